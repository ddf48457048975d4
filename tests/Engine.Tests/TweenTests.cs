/*
 * Checks tweens: how they follow the clock, loop, finish, get killed, and behave when time is
 * scaled or their target is destroyed. Each test makes a HeadlessHost, starts tweens on new scene
 * objects and moves time on by hand, with Frame for one frame of a given length, Frames for a
 * number of default frames, or Step for a stretch of time. Most use linear easing, so that the
 * expected value is simply the elapsed share of the duration. The host has to exist before any
 * object or tween, because both belong to its runtime.
 */
using System.Numerics;

namespace Engine.Tests;

public class TweenTests
{
    private static SceneObject Ui(string name = "x") => SceneObject.CreateUI(name);

    [Fact]
    public void LinearTweenTracksTheClockAndEndsExactlyOnTime()
    {
        using var host = new HeadlessHost();
        var rt = Ui().rectTransform;
        // After 0.1 s of 0.5 s a fifth of the way is done: (20, -12). After 0.4 s it is four
        // fifths, so x is 80, and the last 0.1 s lands on the target exactly.
        var tw = rt.AnchorMoveTo(new Vector2(100, -60), 0.5f).SetEase(Ease.Linear);
        host.Frame(0.1f);
        Assert.Equal(new Vector2(20, -12), rt.anchoredPosition);
        host.Frame(0.3f);
        Assert.Equal(80f, rt.anchoredPosition.X, 3);
        Assert.True(tw.IsActive);
        host.Frame(0.1f);
        Assert.False(tw.IsActive);
        Assert.True(tw.IsComplete);
        Assert.Equal(new Vector2(100, -60), rt.anchoredPosition);
    }

    [Fact]
    public void ASteppedTweenMovesItsTargetOnlyAtItsStepsAndStillEndsOnTime()
    {
        using var host = new HeadlessHost();
        var img = Ui().AddComponent<Image>();
        img.color = Color.Clear;
        var tw = img.FadeTo(1, 1f).SetEase(Ease.Linear).SetSteps(10);
        var seen = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            host.Frame(1 / 60f);
            // Records a value only when it differs from the last one, so the list holds the
            // distinct steps and not the sixty frames.
            if (seen.Count == 0 || seen[^1] != img.color.a) seen.Add(img.color.a);
        }
        // A second of frames, one value per tenth of a second: 0, 0.1, ... 0.9, then the end.
        Assert.Equal(11, seen.Count);
        // Entry 0 is the clear start, so entry 5 is the value after five tenths of a second.
        Assert.Equal(0.5f, seen[5], 3);
        Assert.True(tw.IsComplete);
        Assert.Equal(1f, seen[^1]);
    }

    [Fact]
    public void TweenMadeDuringAFrameStartsOnTheNextEvenWithZeroDuration()
    {
        using var host = new HeadlessHost();
        host.Frame();
        var img = Ui().AddComponent<Image>();
        int done = 0;
        Tween? tw = null;
        var maker = new SceneObject("maker").AddComponent<Hook>();
        // Update runs on every frame, and the null check keeps it from starting a second tween.
        // The tween is made in the middle of a frame, which is the case under test.
        maker.onUpdate = () => tw ??= img.FadeTo(0, 0).OnComplete(() => done++);
        host.Frame();
        Assert.NotNull(tw);
        Assert.Equal(0, done);
        // Even with no duration the tween leaves the image alone during the frame that made it, so
        // the alpha is still 1. The next frame applies the end value and completes it.
        Assert.Equal(1f, img.color.a);
        host.Frame();
        Assert.Equal(1, done);
        Assert.Equal(0f, img.color.a);
    }

    /// <summary>
    /// Lets a test run its own code inside the engine's update step.
    /// </summary>
    private sealed class Hook : Behaviour
    {
        public Action? onUpdate;
        protected override void Update() => onUpdate?.Invoke();
    }

    /// <summary>
    /// Each frame is half a cycle. At the end of a cycle that is not the last, Restart shows 0,
    /// while Yoyo shows 10 and turns back. Incremental starts its second cycle from 10 and so ends
    /// on 20. The last number is repeated to show that a frame after the end changes nothing and
    /// does not complete the tween again.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, new[] { 5f, 0f, 5f, 10f, 10f })] // a restart shows the new cycle at once
    [InlineData(LoopType.Yoyo, 3, new[] { 5f, 10f, 5f, 0f, 5f, 10f, 10f })]
    [InlineData(LoopType.Incremental, 2, new[] { 5f, 10f, 15f, 20f, 20f })]
    public void LoopsWithACountEndOnTheirLastCycle(LoopType type, int loops, float[] everyHalfCycle)
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("x").transform;
        int completed = 0;
        var tw = t.LocalMoveTo(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);
        foreach (var x in everyHalfCycle)
        {
            host.Frame(0.25f);
            Assert.Equal(x, t.localPosition.X, 3);
        }
        Assert.False(tw.IsActive);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// 21 frames of 0.125 s are 2.625 s, or ten and a half cycles of 0.25 s. Restart is halfway at
    /// 5. Yoyo has turned ten times, so it is moving forward again and is also at 5. Incremental
    /// has gained 10 in each of ten cycles, plus 5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 5f)]
    [InlineData(LoopType.Yoyo, 5f)]
    [InlineData(LoopType.Incremental, 105f)]
    public void EndlessLoopsKeepGoing(LoopType type, float afterTenAndAHalfCycles)
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("x").transform;
        var tw = t.LocalMoveTo(new Vector3(10, 0, 0), 0.25f).SetEase(Ease.Linear).SetLoops(-1, type);
        for (int i = 0; i < 21; i++) host.Frame(0.125f);
        Assert.True(tw.IsActive);
        Assert.Equal(afterTenAndAHalfCycles, t.localPosition.X, 2);
    }

    /// <summary>
    /// Two frames of 0.2 s bring the linear move to 4 of 10. A plain kill leaves it there, while a
    /// kill with completion jumps to 10.
    /// </summary>
    [Theory]
    [InlineData(false, 4f, 0)]
    [InlineData(true, 10f, 1)]
    public void KillStopsWhereItIsOrJumpsToTheEnd(bool complete, float x, int completions)
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("x").transform;
        int done = 0, killed = 0;
        t.LocalMoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done++).OnKill(() => killed++);
        host.Frame(0.2f);
        host.Frame(0.2f);
        // The result is the number of tweens stopped on this target. The hundred frames after it
        // show that nothing moves any more.
        Assert.Equal(1, t.KillTweens(complete));
        host.Frames(100);
        Assert.Equal(x, t.localPosition.X, 3);
        Assert.Equal(completions, done);
        // The two callbacks exclude each other here: a tween killed with completion runs
        // OnComplete and not OnKill, and a plain kill does the reverse.
        Assert.Equal(1 - completions, killed);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    /// <summary>
    /// Yoyo depends on whether the count is odd: two cycles end back at 0, three at 10. Incremental
    /// adds 10 a cycle, so three end at 30. The kill comes after 0.2 s, in the first cycle, so the
    /// end is worked out and not played through.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]   // there and back
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    [InlineData(LoopType.Yoyo, -1, 10f)] // endless: the end of the current cycle
    public void KillWithCompletionEndsWhereTheLastLoopWould(LoopType type, int loops, float x)
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("x").transform;
        t.LocalMoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        host.Frame(0.2f);
        t.KillTweens(true);
        Assert.Equal(x, t.localPosition.X, 3);
    }

    /// <summary>
    /// The callback runs on the first Complete. The second call, the kill and the later frames find
    /// a finished tween and must not run it again.
    /// </summary>
    [Fact]
    public void CompletionRunsOnceEvenWhenCompletedAgainOrKilledAfterwards()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("x").transform;
        int done = 0;
        var tw = t.ScaleTo(2f, 0.1f).OnComplete(() => done++);
        tw.Complete();
        tw.Complete();
        tw.Kill(true);
        host.Step(0.5f);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// The kill completes the first tween, and its callback adds another to the same target while
    /// the kill is still going on. The new tween must not be caught by that kill, or an effect
    /// chained in OnComplete would vanish as it starts.
    /// </summary>
    [Fact]
    public void KillingFromACompletionActionSparesTheTweenItStarts()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("x").transform;
        Tween? next = null;
        t.ScaleTo(0f, 1f).OnComplete(() => next = t.ScaleTo(3f, 1f));
        t.KillTweens(true);
        Assert.NotNull(next);
        Assert.True(next!.IsActive);
        // A little more than the one second duration, so rounding in the frame times cannot leave
        // the tween just short of its end.
        host.Step(1.05f);
        Assert.Equal(new Vector3(3), t.localScale);
    }

    [Fact]
    public void TweenedNumberReportsEveryStep()
    {
        using var host = new HeadlessHost();
        var seen = new List<float>();
        Tweens.Number(0, 100, 0.4f, seen.Add).SetEase(Ease.Linear);
        host.Frames(4);
        host.Frame(0.2f);
        host.Frame(0.2f);
        // At 60 frames a second 0.4 s is 24 frames, so each default frame adds 100/24. A frame of
        // 0.2 s adds half of the range, 50. The last one would overshoot and is held at 100.
        Assert.Equal(new[] { 100 / 24f, 200 / 24f, 300 / 24f, 400 / 24f, 400 / 24f + 50, 100f }, seen.ToArray(), new Near(3));
    }

    /// <summary>
    /// Compares floats by rounding their difference: with 3 digits, 0.0004 apart counts as equal
    /// and 0.002 does not. The hash is the same for every value because numbers that count as equal
    /// must not differ in hash.
    /// </summary>
    private sealed class Near(int digits) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Round(a - b, digits) == 0;
        public int GetHashCode(float v) => 0;
    }

    [Theory]
    [InlineData(false, 2f, 1f)]   // game time at half speed: 1 s of game time takes 2 s
    [InlineData(true, 1f, 0.5f)]  // real time ignores the time scale
    public void DelayedCallsFollowGameOrRealTime(bool realtime, float firesAfterRealSeconds, float gameSecondsThen)
    {
        using var host = new HeadlessHost();
        Time.timeScale = 0.5f;
        float firedAt = -1;
        Tweens.DelayedCall(1f, () => firedAt = Time.time, realtime);
        // Stops 0.05 s early to show that the call has not come yet, then goes 0.05 s past the
        // time. At half speed 2.05 s of real time are 1.025 s of game time, which is inside the
        // range allowed below.
        host.Step(firesAfterRealSeconds - 0.05f);
        Assert.Equal(-1, firedAt);
        host.Step(0.1f);
        Assert.InRange(firedAt, gameSecondsThen - 0.001f, gameSecondsThen + 0.05f);
    }

    [Fact]
    public void FrozenTimeHoldsGameTweensButNotRealtimeOnes()
    {
        using var host = new HeadlessHost();
        Time.timeScale = 0;
        var game = new SceneObject("g").transform;
        var real = new SceneObject("r").transform;
        game.ScaleTo(2f, 0.5f);
        // SetUpdate(true) puts this tween on real time, so it finishes while the time scale is
        // zero. The other one gets no time at all and keeps its scale.
        real.ScaleTo(2f, 0.5f).SetUpdate(true);
        host.Step(1f);
        Assert.Equal(Vector3.One, game.localScale);
        Assert.Equal(new Vector3(2), real.localScale);
    }

    [Fact]
    public void TweenOnADestroyedObjectStopsSilently()
    {
        using var host = new HeadlessHost();
        var so = Ui();
        var img = so.AddComponent<Image>();
        int done = 0;
        var a = so.transform.ScaleTo(0f, 1f).OnComplete(() => done++);
        var b = img.FadeTo(0f, 1f).OnComplete(() => done++);
        // The three tweens are tied to the object in different ways: through its transform,
        // through a component, and through an explicit target. A number tween has no object of its
        // own, so without the target it would run on after the destruction.
        var c = Tweens.Number(0, 1, 1f, _ => { }, target: so).OnComplete(() => done++);
        host.Frame();
        SceneObject.Destroy(so);
        host.Step(2f);
        Assert.False(a.IsActive);
        Assert.False(b.IsActive);
        Assert.False(c.IsActive);
        // Being stopped by destruction is not completion, so no callback runs. The tweens must
        // also leave the runtime's list and log no error.
        Assert.Equal(0, done);
        Assert.Equal(0, host.Runtime.Tweens.Count);
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void ColourFillAndShakeReachTheirEnds()
    {
        using var host = new HeadlessHost();
        var so = Ui();
        var img = so.AddComponent<Image>();
        img.fillAmount = 0;
        img.ColorTo(new Color(0, 0.5f, 1, 0.25f), 0.2f);
        img.FillTo(0.75f, 0.2f);
        var shake = so.transform.ShakeRotation(0.2f, strength: 30);
        // A little past the middle of the 0.2 s, when the shake must have turned the object. The
        // next step brings the total to 0.25 s, after which the rotation must be exactly zero
        // again and not merely small.
        host.Step(0.11f);
        Assert.NotEqual(0f, so.transform.localEulerAngles.Z);
        host.Step(0.14f);
        Assert.Equal(new Color(0, 0.5f, 1, 0.25f), img.color);
        Assert.Equal(0.75f, img.fillAmount);
        Assert.Equal(0f, so.transform.localEulerAngles.Z);
        Assert.True(shake.IsComplete);
    }
}
