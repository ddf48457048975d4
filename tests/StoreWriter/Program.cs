using System.Globalization;
using Engine.Desktop.Storage;

namespace StoreWriter;

/// <summary>
/// Writes long values under a few keys in a tight loop until it is killed, so a test can check that
/// whatever moment the kill hits, every key still reads back one whole value, and keys written together
/// hold values of the same round.
/// Usage: StoreWriter &lt;database path&gt;
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: StoreWriter <database path>");
            return 2;
        }
        using var store = new SqlitePreferenceStore(args[0]);
        for (long n = 0; ; n++)
        {
            var key = WrittenValues.Keys[(int)(n % WrittenValues.Keys.Length)];
            store.SetString(key, WrittenValues.For(key, n));
            store.SetInt(WrittenValues.CountKey, (int)(n % int.MaxValue));
            store.WriteTogether(() =>
            {
                foreach (var pairKey in WrittenValues.PairKeys) store.SetString(pairKey, WrittenValues.For(pairKey, n));
            });
            if (n == WrittenValues.Keys.Length)
            {
                Console.Out.WriteLine(WrittenValues.Ready);
                Console.Out.Flush();
            }
        }
    }
}

/// <summary>The values the writer stores: each names its key and number and has a length and filler derived from them.</summary>
public static class WrittenValues
{
    public static readonly string[] Keys = { "alpha", "bravo", "charlie", "delta", "echo" };
    /// <summary>Written together in each round.</summary>
    public static readonly string[] PairKeys = { "left", "right" };
    public const string CountKey = "count";
    public const string Ready = "writing";

    public static string For(string key, long n)
    {
        // Lengths span several database pages, so a torn write would show as a cut or mixed value.
        int length = 3000 + (int)(n * 7919 % 9000);
        char filler = (char)('a' + n % 26);
        return string.Create(CultureInfo.InvariantCulture, $"{key}#{n}#{new string(filler, length)}#end");
    }

    /// <summary>True when <paramref name="text"/> is exactly one of the values written under <paramref name="key"/>.</summary>
    public static bool IsWhole(string key, string text) => RoundOf(key, text) >= 0;

    /// <summary>The round of a whole value written under <paramref name="key"/>; -1 for anything else.</summary>
    public static long RoundOf(string key, string text)
    {
        var parts = text.Split('#');
        return parts.Length == 4 && parts[0] == key && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) && n >= 0 && text == For(key, n) ? n : -1;
    }
}
