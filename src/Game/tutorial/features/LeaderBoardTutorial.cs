using Project.Game;
using Theme;
using Tutorial;

/// <summary>Besides its own button, it hands over to the profile tutorial once the leaderboard hub has closed.</summary>
public sealed class LeaderBoardTutorial : EndScreenTutorial
{
    public DBController? Db;

    protected override ThemeID Message => ThemeID.T119;

    protected override void OnClosing()
    {
        Db = DBController.Instance;
        EventDispatcher.Register(EventID.RunAnotherTutorial, OnHubClosed);
    }

    private void OnHubClosed(object? _)
    {
        var db = Db ?? DBController.Instance;
        db.TUTORIAL_USER_PROFILE_ACTIVE = true;
        db.Save(DBKey.TUTORIAL_USER_PROFILE_ACTIVE, true);
        Screen?.endTuto?.UserProfile();
        TutorialController.Instance.PlayFromId(TutorialId.USER_PROFIFLE);
    }
}
