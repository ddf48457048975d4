using System.Reflection;

namespace Project.Game;

/// <summary>The game's version as the build stamped it (the project's Version, then the source revision when known).</summary>
public static class BuildVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        var stamped = typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        int plus = stamped.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0) return stamped;
        var revision = stamped[(plus + 1)..];
        return $"{stamped[..plus]} ({(revision.Length > 7 ? revision[..7] : revision)})";
    }
}
