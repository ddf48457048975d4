using System.Globalization;
using Engine;
using Engine.Desktop.Storage;
using Project.Game;
using Testing.Play;

namespace KilledPlayer;

/// <summary>
/// Plays game after game on the headless host with quick hands, keeping everything in a real player store,
/// until it is killed; a start on a store it has written resumes the saved game. A test kills it at random
/// instants and checks that every point is in the store exactly once.
/// Usage: KilledPlayer &lt;database path&gt; &lt;seed&gt;
/// </summary>
public static class Program
{
    /// <summary>Printed once the first game is under way.</summary>
    public const string Playing = "playing";
    /// <summary>Games already finished when the store is new: past the prepared board of the second game.</summary>
    public const int GamesBefore = 2;

    public static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
        {
            Console.Error.WriteLine("usage: KilledPlayer <database path> <seed>");
            return 2;
        }
        using var host = new HeadlessHost(seed);
        // Beside the store: a killed player never removes the host's own folder, the test removes this one.
        Platform.DataDirectory = Path.GetDirectoryName(Path.GetFullPath(args[0]))!;
        MainSceneBuilder.Register(host.Scenes);
        using var store = new SqlitePreferenceStore(args[0]);
        (Platform.Preferences, Platform.Statistics) = (store, store);
        if (!store.HasKey(DBKey.PLAY_TIME_NUM))
            store.WriteTogether(() =>
            {
                store.SetInt(DBKey.PLAY_TIME_NUM, GamesBefore);
                store.SetInt(DBKey.NEW_PLAYER, 0);
            });
        var random = new Random(seed);
        for (int game = 0; ; game++)
        {
            Helper.Spawn.SpawnHelper.Pool.ClearAll();
            host.LoadScene(MainSceneBuilder.SceneName);
            host.Step(0.8f);
            if (game == 0)
            {
                Console.Out.WriteLine(Playing);
                Console.Out.Flush();
            }
            while (!GamePlay.Instance.IsGameOver) host.Step(QuickHands.Pause(random, QuickHands.DropSomewhere(random)));
            host.Step(1.5f);
        }
    }
}
