using Engine.Desktop.Storage;

namespace Engine.Desktop;

/// <summary>Which cloud tree a desktop run uses: the hosted database when its address is set, else the embedded file.</summary>
public static class CloudDatabases
{
    public const string EmbeddedFile = "cloud.db";

    public static ICloudDatabase Open(ISettings settings, string dataDirectory)
    {
        var rest = RestCloudDatabase.FromSettings(settings);
        if (rest != null)
        {
            Log.Info($"Cloud records: {rest.Description}");
            return rest;
        }
        var path = Path.Combine(dataDirectory, EmbeddedFile);
        try { return new SqliteCloudDatabase(path); }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The embedded cloud store '{path}' cannot be opened ({e.Message}); cloud records are kept in memory for this run.");
            return new MemoryCloudDatabase();
        }
    }
}
