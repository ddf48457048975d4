/*
 * Checks that a key or gamepad press lasts for a single frame. A behaviour counts the presses it
 * sees in Update while several frames run after one press of each.
 */
namespace Engine.Tests;

public class KeyPressTests
{
    private sealed class EscapeCounter : Behaviour
    {
        public int seen, start;
        protected override void Update()
        {
            if (Runtime.Current.Keyboard.IsKeyPressed(Key.Escape)) seen++;
            if (Runtime.Current.Gamepad.IsButtonPressed(GamepadButton.Start)) start++;
        }
    }

    [Fact]
    public void AKeyOrButtonPressIsSeenByTheUpdatesOfOneFrameOnly()
    {
        using var host = new HeadlessHost();
        var counter = new SceneObject("c").AddComponent<EscapeCounter>();
        // A frame before the presses gets the new component running, so a missed count cannot come
        // from its start-up.
        host.Frame();
        host.Runtime.Keyboard.Press(Key.Escape);
        host.Runtime.Gamepad.Press(GamepadButton.Start);
        // Three frames run but the counts must stay at 1: a press that lingered would be counted
        // up to three times.
        host.Frames(3);
        Assert.Equal(1, counter.seen);
        Assert.Equal(1, counter.start);
        Assert.False(host.Runtime.Keyboard.IsKeyPressed(Key.Escape));
        Assert.False(host.Runtime.Gamepad.IsButtonPressed(GamepadButton.Start));
    }
}
