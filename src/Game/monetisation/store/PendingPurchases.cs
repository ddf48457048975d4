using System.Text.Json;
using Engine;

namespace InAppPurchase;

/// <summary>
/// The sandbox store's purchases that were paid but not yet finished by the game, in a file of the data
/// directory. Each new purchase is on disk before the call returns (written to a new file beside it,
/// flushed, then renamed over the old one), so a purchase paid just before a crash is delivered again at
/// the next start. The finishings of a start's deliveries are written once, after them all: a purchase
/// finished but still listed after a crash is delivered again and then finished without a second grant.
/// </summary>
public sealed class PendingPurchases
{
    public const string FileName = "pending-purchases.json";

    /// <summary>Some 25,000 purchases; a larger file is not one the game wrote, and is kept aside unread.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    public sealed record Entry(string transaction, string productId, string receipt);

    private readonly string path;
    private readonly List<Entry> entries;
    private int together;
    private bool unwritten;

    public PendingPurchases(string directory)
    {
        path = Path.Combine(directory, FileName);
        SafeFile.RemoveStaleTemporaries(path);
        entries = Read(path);
    }

    /// <summary>How often the file was written, for a test to see a start write it once.</summary>
    internal int Writes { get; private set; }

    /// <summary>Runs <paramref name="work"/> with its removals written once, at its end.</summary>
    public void Together(Action work)
    {
        together++;
        try { work(); }
        finally
        {
            if (--together == 0 && unwritten) Write();
        }
    }

    public IReadOnlyList<Entry> Entries => entries;

    public void Add(Entry entry)
    {
        entries.Add(entry);
        Write();
    }

    public void Remove(string transaction)
    {
        if (entries.RemoveAll(e => e.transaction == transaction) == 0) return;
        if (together > 0) unwritten = true;
        else Write();
    }

    private void Write()
    {
        unwritten = false;
        Writes++;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            SafeFile.Replace(path, file => JsonSerializer.Serialize(file, entries));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Pending purchases could not be written to {path}: {e.Message}");
        }
    }

    private static List<Entry> Read(string path)
    {
        try
        {
            var text = SafeFile.ReadText(path, MaxBytes);
            if (text == null) return new List<Entry>();
            var read = JsonSerializer.Deserialize<List<Entry>>(text);
            return read?.FindAll(e => e is { transaction.Length: > 0, productId.Length: > 0 }) ?? new List<Entry>();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Kept for a look by hand; never overwritten by the next purchase.
            var kept = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            Log.Error($"Pending purchases in {path} cannot be read ({e.Message}); the file is kept as {kept}.");
            try { File.Move(path, kept); }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException) { Log.Error($"{path} could not be kept aside: {m.Message}"); }
            return new List<Entry>();
        }
    }
}
