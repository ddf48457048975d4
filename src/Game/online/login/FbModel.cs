namespace Login;

/// <summary>The answer of the profile query.</summary>
public sealed class FbModel
{
    public string id { get; set; } = "";
    public string name { get; set; } = "";
}
