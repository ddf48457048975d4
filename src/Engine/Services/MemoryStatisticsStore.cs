namespace Engine;

public sealed class MemoryStatisticsStore : IStatisticsStore
{
    private readonly List<Dictionary<string, long>> keptAside = new();

    /// <summary>The stored values; a test may change them.</summary>
    public Dictionary<string, long> Values { get; } = new();

    /// <summary>When set, the table reads as unreadable for this reason until it is kept aside.</summary>
    public string? Unreadable { get; set; }

    /// <summary>What <see cref="KeepAside"/> moved away, oldest first.</summary>
    public IReadOnlyList<IReadOnlyDictionary<string, long>> KeptAside => keptAside;

    public IReadOnlyDictionary<string, long>? Read(out string problem)
    {
        problem = Unreadable ?? "";
        return Unreadable == null ? new Dictionary<string, long>(Values) : null;
    }

    public void Write(IReadOnlyDictionary<string, long> values)
    {
        foreach (var (name, value) in values) Values[name] = value;
    }

    public string? KeepAside()
    {
        keptAside.Add(new Dictionary<string, long>(Values));
        Values.Clear();
        Unreadable = null;
        return "memory";
    }
}
