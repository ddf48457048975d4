namespace Helper;

/// <summary>One analytics parameter: every value is text, numbers as their decimal text.</summary>
public readonly struct TrackingParam
{
    public readonly TrackingKey key;
    public readonly string value;

    public TrackingParam(TrackingKey key, string value)
    {
        this.key = key;
        this.value = value ?? "";
    }

    public override string ToString() => $"{key}={value}";
}
