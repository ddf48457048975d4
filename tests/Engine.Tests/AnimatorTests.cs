/*
 * Checks an animator made of named states, each a clip length and a callback that gets the
 * normalized time, joined by transitions on boolean parameters. The headless host moves the clock,
 * and the tests read the state info or the recorded poses.
 */
namespace Engine.Tests;

public class AnimatorTests
{
    /// <summary>
    /// Builds idle, a looping 1 s clip, and open, a 2 s clip that plays once; change moves between
    /// them in both directions. The first state added is the one that plays.
    /// </summary>
    private static (Animator anim, List<(string, float)> poses) NewAnimator()
    {
        var anim = new SceneObject("gift").AddComponent<Animator>();
        var poses = new List<(string, float)>();
        anim.AddState("idle", 1f, loop: true, t => poses.Add(("idle", t)));
        anim.AddState("open", 2f, loop: false, t => poses.Add(("open", t)));
        anim.AddTransition("idle", "open", "change", true);
        anim.AddTransition("open", "idle", "change", false);
        return (anim, poses);
    }

    /// <summary>
    /// At speed 2, 0.75 s is 1.5 s of clip time, which wraps to 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(2f, 0.75f, 0.5f)]  // looping: 1.5 s into a 1 s clip
    [InlineData(0f, 0.5f, 0f)]     // speed 0 holds the pose
    [InlineData(1f, 1.25f, 0.25f)]
    public void TheFirstStatePlaysOnAClockScaledBySpeed(float speed, float seconds, float expected)
    {
        using var host = new HeadlessHost();
        var (anim, _) = NewAnimator();
        anim.speed = speed;

        host.Step(seconds);

        var info = anim.GetCurrentAnimatorStateInfo();
        Assert.Equal(("idle", 1f), (info.name, info.length));
        Assert.Equal(expected, info.normalizedTime, 2);
    }

    [Fact]
    public void ABooleanParameterSwitchesStateFromItsStartAndAClipThatDoesNotLoopHoldsItsEnd()
    {
        using var host = new HeadlessHost();
        var (anim, poses) = NewAnimator();
        host.Step(0.5f);

        anim.SetBool("change", true);
        Assert.True(anim.GetBool("change"));
        // The new state's first pose arrives inside SetBool, before any frame runs.
        Assert.Equal(("open", 0f), poses[^1]);
        Assert.Equal(2f, anim.GetCurrentAnimatorStateInfo().length);

        host.Step(3f);
        // Three seconds is past the 2 s clip, so the time stays at 1 and does not wrap.
        Assert.Equal(("open", 1f), poses[^1]);

        anim.SetBool("change", false);
        Assert.Equal(("idle", 0f), poses[^1]);
        Assert.False(anim.GetBool("unknown"));
    }
}
