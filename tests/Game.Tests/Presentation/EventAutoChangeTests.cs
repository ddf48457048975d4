/*
 * Checks that a label or an image follows a pushed event and stops listening once it is destroyed.
 * Each test adds the follower beside its Text or Image through Add, pushes a value on the static
 * EventDispatcher and reads the component. Destruction is followed by a frame so that it has taken
 * effect before the listeners are examined.
 */
using Engine;
using Project.Game;
using Theme.Event;

namespace Game.Tests.Presentation;

public class EventAutoChangeTests
{
    /// <summary>
    /// setUp runs inside the batch, so the event id is set before the batch ends; a follower that
    /// registered sooner would do so under its default id.
    /// </summary>
    private static T Add<T>(HeadlessHost host, SceneObject so, Action<T> setUp) where T : Behaviour, new()
    {
        host.Runtime.BeginBatch();
        var c = so.AddComponent<T>();
        setUp(c);
        host.Runtime.EndBatch();
        return c;
    }

    [Theory]
    [InlineData("$", "", "120", "$120")]
    [InlineData("Lv ", "!", "7", "Lv 7!")]
    [InlineData("[", "]", null, "[]")]
    public void ALabelShowsThePushedTextBetweenItsWords(string prev, string next, string? value, string shown)
    {
        using var host = new HeadlessHost();
        var so = new SceneObject("coins");
        var label = so.AddComponent<Text>();
        Add<TextEventAutoChange>(host, so, c => (c.id, c.specialWordPrev, c.specialWordNext) = (EventID.CoinChange, prev, next));

        EventDispatcher.Push(EventID.CoinChange, value);

        Assert.Equal(shown, label.text);
    }

    [Fact]
    public void ADestroyedLabelRemovesOnlyItsOwnListener()
    {
        using var host = new HeadlessHost();
        Text Label()
        {
            var so = new SceneObject("coins");
            var text = so.AddComponent<Text>();
            Add<TextEventAutoChange>(host, so, c => c.id = EventID.CoinChange);
            return text;
        }
        var gone = Label();
        var kept = Label();

        SceneObject.Destroy(gone.sceneObject);
        host.Frame();
        EventDispatcher.Push(EventID.CoinChange, "80");

        Assert.Equal("80", kept.text);
        // Still empty because the label was destroyed before the push and was never given a text.
        Assert.Equal("", gone.text);
    }

    [Fact]
    public void ARegisteredAgainImageFollowsTheEventAndLeavesNoListenerBehind()
    {
        using var host = new HeadlessHost();
        var so = new SceneObject("avatar");
        var image = so.AddComponent<Image>();
        var follower = Add<SpriteEventAutoChange>(host, so, c => c.id = EventID.AvatarChange);
        // Registers a second time on purpose: both registrations must be gone after the
        // destruction for HasExist to return false.
        follower.RegisterAgain();
        var avatar = Sprite.Create(new Texture2D(1, 1), name: "avatar");

        EventDispatcher.Push(EventID.AvatarChange, avatar);
        Assert.Same(avatar, image.sprite);

        SceneObject.Destroy(so);
        host.Frame();
        Assert.False(EventDispatcher.HasExist(EventID.AvatarChange));
    }
}
