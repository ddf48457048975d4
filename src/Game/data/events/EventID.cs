namespace Project.Game;

/// <summary>The events of the player-data bus.</summary>
public enum EventID
{
    AvatarChange = 0,
    CoinChange = 1,
    BestScoreChange = 2,
    BestScoreLastChange = 3,
    BestScoreCurrentChange = 4,
    ChangeDisplayName = 5,
    ChangeLevel = 6,
    Free100GemPopup = 7,
    PropTutorialEatBlock = 8,
    OnPoiterEventInGamePlay = 9,
    HideHand = 10,
    GotItPopup = 11,
    LeaderboardAndLoginCommunication = 12,
    RunAnotherTutorial = 13,
    NativeAds = 14,
    /// <summary>The player picked another language: texts composed in code are made again.</summary>
    LanguageChange = 15,
}
