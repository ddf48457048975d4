/*
 * Checks how the player learns of trouble with the preference store, and that a usable store
 * raises none. A locked or unavailable store leads to a scene whose dialog has one button that
 * asks the runtime to quit, while a full one brings a notice that closes and lets play go on. The
 * tests that look at a hub set the static Platform.Preferences and the device language first, then
 * build or load, then step the host until the texts can be read.
 */
using Engine;
using Notification;
using Project.Game;

namespace Game.Tests.Storage;

public class StoreProblemSceneTests
{
    [Theory]
    [InlineData(PreferenceStoreState.Locked, "English", "Already running", "Close")]
    [InlineData(PreferenceStoreState.Unavailable, "English", "Saved data unavailable", "Close")]
    [InlineData(PreferenceStoreState.Locked, "Japanese", "すでに起動しています", "閉じる")]
    public void TheDialogSaysWhyAndItsButtonEndsTheRun(PreferenceStoreState state, string language, string title, string close)
    {
        using var host = new HeadlessHost();
        Platform.Preferences = new MemoryPreferenceStore { State = state };
        host.Device.SystemLanguage = language;
        GameScenes.Register(host.Scenes);
        Assert.True(StoreProblemSceneBuilder.Applies(state));

        host.LoadScene(StoreProblemSceneBuilder.SceneName);
        host.Step(0.8f);

        var hub = GlobalCanvasManager.Instance.notificationHub!;
        Assert.Equal(title, hub.titleTxt!.text);
        var buttons = new List<ActionButton>();
        hub.btnContainer!.sceneObject.GetComponentsInChildren(buttons);
        var button = Assert.Single(buttons);
        Assert.Equal(close, button.titleTxt!.text);
        // Checked before the click too, so the quit is known to come from the button and not from
        // loading the scene.
        Assert.False(host.Runtime.QuitRequested);
        host.Pointer.Click(button.selfBtn!.rectTransform);
        Assert.True(host.Runtime.QuitRequested);
        // Showing the dialog and ending the run must not create the DBController.
        Assert.False(DBController.HasInstance);
    }

    [Theory]
    [InlineData(false, "Data folder unavailable", "cannot be made (permission denied)")]
    [InlineData(true, "データフォルダーを作れません", "を作成できません（permission denied）")]
    public void AFolderThatCannotBeMadeIsNamedWithItsReason(bool japanese, string title, string reason)
    {
        using var host = new HeadlessHost();
        // Asks for the texts directly, with no scene. The reason passed in must come back in the
        // body, in brackets.
        var (shown, body, _) = StoreProblemSceneBuilder.Texts(PreferenceStoreState.Unavailable, japanese, "permission denied");

        Assert.Equal(title, shown);
        Assert.Contains(Platform.DataDirectory, body, StringComparison.Ordinal);
        Assert.Contains(reason, body, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("English", "Progress not saved", "free some space")]
    [InlineData("Japanese", "保存できません", "空き容量を増やしてください")]
    public void AFullDiskIsToldOnceAndPlayGoesOn(string language, string title, string advice)
    {
        using var host = new HeadlessHost();
        host.Device.SystemLanguage = language;
        Platform.Preferences = new MemoryPreferenceStore { State = PreferenceStoreState.Full };
        var hubs = HubsBuilder.Build();
        new SceneObject("Notice").AddComponent<FullDiskNotice>();
        host.Step(0.8f);

        var hub = hubs.notificationHub!;
        Assert.Equal(title, hub.titleTxt!.text);
        Assert.Contains(advice, hub.bodyTxt!.text, StringComparison.OrdinalIgnoreCase);
        var buttons = new List<ActionButton>();
        hub.btnContainer!.sceneObject.GetComponentsInChildren(buttons);
        host.Pointer.Click(Assert.Single(buttons).selfBtn!.rectTransform);
        // Two more seconds give a second notice time to appear; the hub must still be inactive
        // after them.
        host.Step(2);

        Assert.False(hub.sceneObject.activeSelf);
        Assert.False(host.Runtime.QuitRequested);
    }

    [Theory]
    [InlineData(PreferenceStoreState.Ok)]
    [InlineData(PreferenceStoreState.ReadOnly)]
    public void AStoreWhoseValuesWereReadStartsTheGame(PreferenceStoreState state) => Assert.False(StoreProblemSceneBuilder.Applies(state));
}
