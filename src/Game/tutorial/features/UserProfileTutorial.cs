using Engine;
using Project.Game;
using Theme;

/// <summary>The profile button's copy shows the player's current avatar; closing ends the hand-over from the leaderboard.</summary>
public sealed class UserProfileTutorial : EndScreenTutorial
{
    protected override ThemeID Message => ThemeID.T120;

    protected override void OnCopied(Transform copy)
    {
        var picture = copy.sceneObject.GetComponent<Image>();
        var source = GetObjSelf()?.sceneObject.GetComponent<Image>();
        if (picture != null && source != null) picture.sprite = source.sprite;
    }

    protected override void OnClosing() => EventDispatcher.RemoveEvent(EventID.RunAnotherTutorial);
}
