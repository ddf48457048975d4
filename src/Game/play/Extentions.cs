using System.Globalization;

namespace Extensions;

/// <summary>Small list and text helpers of the dealer.</summary>
public static class Extentions
{
    /// <summary>Shuffles in place with a clock-seeded generator (the engine's seedable one when a test or benchmark seeded it).</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = Engine.Rng.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>The integer value of <paramref name="s"/>, or 0 when it is not one.</summary>
    public static int TryParseInt(string? s, int defaultResult) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
}
