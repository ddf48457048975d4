using System.Text.Json;
using Engine;

namespace InAppPurchase;

/// <summary>
/// The sandbox store's purchases that were paid but not yet finished by the game, in a file of the data
/// directory. Each change is on disk before the call returns (written aside, flushed, then moved over the
/// old file), so a purchase paid just before a crash is delivered again at the next start.
/// </summary>
public sealed class PendingPurchases
{
    public const string FileName = "pending-purchases.json";

    public sealed record Entry(string transaction, string productId, string receipt);

    private readonly string path;
    private readonly List<Entry> entries;

    public PendingPurchases(string directory)
    {
        path = Path.Combine(directory, FileName);
        entries = Read(path);
    }

    public IReadOnlyList<Entry> Entries => entries;

    public void Add(Entry entry)
    {
        entries.Add(entry);
        Write();
    }

    public void Remove(string transaction)
    {
        if (entries.RemoveAll(e => e.transaction == transaction) > 0) Write();
    }

    private void Write()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var aside = path + ".tmp";
            using (var file = new FileStream(aside, FileMode.Create, FileAccess.Write))
            {
                JsonSerializer.Serialize(file, entries);
                file.Flush(flushToDisk: true);
            }
            File.Move(aside, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Pending purchases could not be written to {path}: {e.Message}");
        }
    }

    private static List<Entry> Read(string path)
    {
        if (!File.Exists(path)) return new List<Entry>();
        try
        {
            var read = JsonSerializer.Deserialize<List<Entry>>(File.ReadAllText(path));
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
