using Engine;

namespace Project.Game;

/// <summary>
/// Counts the time a game is played into the statistics: while the game is not over and the pause menu is
/// closed (the hubs a player opens in play, other than the shop, open over it). A new game starts without
/// the last one's clearing run. The time is written with each move and at the end of the game, and again
/// when the play scene goes or the run ends.
/// </summary>
public sealed class PlayTimeCounter : Behaviour
{
    protected override void Awake()
    {
        // An empty saved game means this scene starts a new game rather than resuming one.
        if (DBController.Instance.GAME_DATA.Length == 0) StatisticsBook.Current.StartGame();
    }

    protected override void Update()
    {
        if (!GamePlay.HasInstance || GamePlay.Instance.IsGameOver) return;
        if (PauseGame.Current is { IsOpen: true }) return;
        StatisticsBook.Current.AddTime(Time.unscaledDeltaTime);
    }

    protected override void OnDestroy() => StatisticsBook.Save();

    protected override void OnApplicationQuit() => StatisticsBook.Save();
}
