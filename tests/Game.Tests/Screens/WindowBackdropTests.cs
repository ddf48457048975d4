/*
 * Checks that the window's backdrop is the same sprite as the menu scene's background, both after
 * loading and one frame after ThemeController changes it.
 */
using Engine;
using Project.Game;
using Theme;

namespace Game.Tests.Screens;

public class WindowBackdropTests
{
    [Fact]
    public void TheWindowShowsTheBackgroundTheSceneShowsAndFollowsAChange()
    {
        using var host = new HeadlessHost();
        var db = DBController.Instance;
        // DBController is created before the scene is loaded, so it has to be marked to survive
        // the load.
        SceneObject.DontDestroyOnLoad(db.sceneObject);
        host.Scenes.Register(MainMenuSceneBuilder.SceneName, MainMenuSceneBuilder.Build);
        host.LoadScene(MainMenuSceneBuilder.SceneName);
        host.Frames(2);

        var background = host.Runtime.FindObjectsOfType<WindowBackdrop>().Single().GetComponent<Image>()!;
        Assert.NotNull(background.sprite);
        Assert.Same(background.sprite, host.Runtime.Backdrop);

        var other = Sprite.Create(new Texture2D(4, 8));
        ThemeController.Instance.ChangeBackground(ThemeID.BG, other);
        host.Frame();
        Assert.Same(other, background.sprite);
        Assert.Same(other, host.Runtime.Backdrop);
    }
}
