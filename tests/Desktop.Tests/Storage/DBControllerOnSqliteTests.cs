/*
 * Runs DBController on a SqlitePreferenceStore backed by a real file and checks what a second
 * start makes of it. Both tests open the same path twice, each time under a new HeadlessHost: the
 * first block writes and disposes the store, and the second goes through StartOn again and reads
 * what the file holds.
 */
using API.Model;
using Engine;
using Engine.Desktop.Storage;
using Game.Tests.Storage;
using Project.Game;

namespace Desktop.Tests.Storage;

public class DBControllerOnSqliteTests
{
    private static DBController StartOn(SqlitePreferenceStore store)
    {
        // The store has to be in place before Instance is read, so that the controller starts from
        // this store.
        Platform.Preferences = store;
        return DBController.Instance;
    }

    [Fact]
    public void ARestartReadsBackWhatWasSavedAndFlagsAKeyOfTheWrongKind()
    {
        using var dir = new TempDirectory();
        var path = dir.File("player.db");
        string profile;
        using (new HeadlessHost())
        using (var store = new SqlitePreferenceStore(path))
        {
            var db = StartOn(store);
            db.USER_PROFILE.coin = 321;
            db.USER_PROFILE.score.SetScore(7, 4_000);
            db.Save(DBKey.USER_PROFILE, db.USER_PROFILE);
            db.NEW_PLAYER = false;
            db.Save(DBKey.NEW_PLAYER, db.NEW_PLAYER);
            profile = RecordJson.ToJson(db.USER_PROFILE);
            // Text under a key that is read as an int: the restart must give 0, not 7, and log the
            // damage.
            store.SetString(DBKey.PLAY_TIME_NUM, "7");
        }

        using (var host = new HeadlessHost())
        using (var store = new SqlitePreferenceStore(path))
        {
            var db = StartOn(store);
            Assert.Equal(profile, RecordJson.ToJson(db.USER_PROFILE));
            Assert.False(db.NEW_PLAYER);
            Assert.True(db.END_SESSION);
            Assert.Equal(0, db.PLAY_TIME_NUM);
            Assert.Equal(new[] { "Stored value of PLAY_TIME_NUM is damaged; using the first-start default" },
                host.LogLines.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message));
        }
    }

    [Fact]
    public void ADamagedProfileIsStillInTheFileAfterTheNextSave()
    {
        using var dir = new TempDirectory();
        var path = dir.File("player.db");
        // The JSON breaks off inside the score object, so the restart must show the default 150
        // coins rather than the 1234 that is still legible.
        const string damaged = """{"display_name":"Ann","coin":1234,"level":9,"score":{"jan":800""";
        using (new HeadlessHost())
        using (var store = new SqlitePreferenceStore(path))
        {
            StartOn(store);
            store.SetString(DBKey.USER_PROFILE, damaged);
        }

        using (var host = new HeadlessHost())
        using (var store = new SqlitePreferenceStore(path))
        {
            var db = StartOn(store);
            Assert.Equal(150, db.USER_PROFILE.coin);
            db.USER_PROFILE.coin += 10;
            db.Save(DBKey.USER_PROFILE, db.USER_PROFILE);
            Assert.Contains(host.LogLines.Lines, l => l.Message == $"The damaged value of USER_PROFILE is kept in table damaged of {path}");
        }

        // The save with 160 coins has replaced the value under the key itself, so the old text can
        // only come from the side table.
        var kept = Assert.Single(SqlitePreferenceStoreTests.KeptAside(path));
        Assert.Equal(("USER_PROFILE", "text", (object)damaged), (kept.Key, kept.Kind, kept.Value));
    }
}
