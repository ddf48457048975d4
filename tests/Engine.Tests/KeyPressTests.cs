namespace Engine.Tests;

public class KeyPressTests
{
    private sealed class EscapeCounter : Behaviour
    {
        public int seen;
        protected override void Update()
        {
            if (Runtime.Current.Keyboard.IsKeyPressed(Key.Escape)) seen++;
        }
    }

    [Fact]
    public void APressIsSeenByTheUpdatesOfOneFrameOnly()
    {
        using var host = new HeadlessHost();
        var counter = new SceneObject("c").AddComponent<EscapeCounter>();
        host.Frame();
        host.Runtime.Keyboard.Press(Key.Escape);
        host.Frames(3);
        Assert.Equal(1, counter.seen);
        Assert.False(host.Runtime.Keyboard.IsKeyPressed(Key.Escape));
    }
}
