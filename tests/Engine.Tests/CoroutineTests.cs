/*
 * Checks timed sequences, which are iterators run by the frame loop of a headless host. A sequence
 * runs at once up to its first yield, and what it yields decides the frame on which it goes on.
 * Runner owns the sequences and logs each step with its frame number, so the tests can compare
 * frames exactly. The rest covers how sequences end: with their owner, by StopCoroutine or by an
 * exception.
 */
using System.Collections;
using System.Globalization;

namespace Engine.Tests;

public class CoroutineTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> log = new();
        /// <summary>
        /// Finds the first entry for the step and reads the number after the @. The @ is part of
        /// the search, so child does not match child resumed. A step that was never marked makes
        /// this throw.
        /// </summary>
        public int FrameOf(string step) => int.Parse(log.Find(l => l.StartsWith(step + "@", StringComparison.Ordinal))!.Split('@')[1], CultureInfo.InvariantCulture);
        public void Mark(string step) => log.Add($"{step}@{Time.frameCount}");
    }

    private static Runner NewRunner(string name = "r") => new SceneObject(name).AddComponent<Runner>();

    /// <summary>
    /// Half a second is 30 frames, so a frame is 1/60 s of time. At half speed the game-time wait
    /// needs 60 frames, while the real-time wait still needs 30.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 0f)]
    [InlineData("seconds", 30, 0f)]
    [InlineData("realtime", 30, 0f)]
    [InlineData("seconds", 60, 0.5f)]  // game time at half speed takes twice as long
    [InlineData("realtime", 30, 0.5f)]
    [InlineData("endOfFrame", 1, 0f)] // started between frames: the end of the next one
    public void EachWaitResumesOnTheExpectedFrame(string? kind, int framesLater, float timeScale)
    {
        using var host = new HeadlessHost();
        // Zero in the data means that the time scale is left alone, not that time stands still.
        if (timeScale > 0) Time.timeScale = timeScale;
        var r = NewRunner();
        host.Frame();
        object? wait = kind switch
        {
            "seconds" => new WaitForSeconds(0.5f),
            "realtime" => new WaitForSecondsRealtime(0.5f),
            "endOfFrame" => WaitForEndOfFrame.Instance,
            _ => null,
        };
        r.StartCoroutine(Sequence());
        // Longer than the longest wait of 60 frames, so after is reached in each case.
        host.Frames(80);
        Assert.Equal(r.FrameOf("start") + framesLater, r.FrameOf("after"));

        IEnumerator Sequence()
        {
            r.Mark("start");
            yield return wait;
            r.Mark("after");
        }
    }

    [Fact]
    public void WaitUntilPollsEveryFrameAndNestedSequencesRunInline()
    {
        using var host = new HeadlessHost();
        var r = NewRunner();
        bool open = false;
        r.StartCoroutine(Outer());
        host.Frames(3);
        // Both first steps are logged at frame 0, before any frame has run, and three polls have
        // not let the inner sequence go on.
        Assert.Equal(new[] { "outer@0", "inner@0" }, r.log);
        open = true;
        host.Frames(2);
        // The condition holds from frame 4. The outer sequence resumes within that same frame, and
        // its own yield of null then moves outer done to frame 5.
        Assert.Equal(new[] { "outer@0", "inner@0", "inner done@4", "outer done@5" }, r.log);

        IEnumerator Outer()
        {
            r.Mark("outer");
            yield return Inner();
            yield return null;
            r.Mark("outer done");
        }

        IEnumerator Inner()
        {
            r.Mark("inner");
            yield return new WaitUntil(() => open);
            r.Mark("inner done");
        }
    }

    [Fact]
    public void ASequenceCanWaitForAnotherAndForATween()
    {
        using var host = new HeadlessHost();
        var r = NewRunner();
        var child = r.StartCoroutine(Delay(0.2f));
        r.StartCoroutine(Waiter());
        host.Step(1f);
        // The waiter may resume in the frame where the child ends or later, but not before it.
        Assert.True(r.FrameOf("child") <= r.FrameOf("waited child"));
        // A tween of 0.3 s takes 18 frames; one more is allowed for the frame on which the waiter
        // notices the end.
        Assert.InRange(r.FrameOf("tweened") - r.FrameOf("waited child"), 18, 19);

        IEnumerator Delay(float s)
        {
            yield return new WaitForSeconds(s);
            r.Mark("child");
        }

        IEnumerator Waiter()
        {
            yield return child;
            r.Mark("waited child");
            yield return r.transform.ScaleTo(2f, 0.3f);
            r.Mark("tweened");
        }
    }

    /// <summary>
    /// Disabling the component, deactivating its object and destroying the object must all have the
    /// same effect.
    /// </summary>
    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void OwnerSwitchedOffStopsItsSequences(string how)
    {
        using var host = new HeadlessHost();
        var r = NewRunner();
        int ticks = 0;
        var c = r.StartCoroutine(Forever());
        host.Frames(3);
        switch (how)
        {
            case "disable": r.enabled = false; break;
            case "deactivate": r.sceneObject.SetActive(false); break;
            default: SceneObject.Destroy(r.sceneObject); break;
        }
        host.Frame();
        // Read one frame after the switch-off, so the count is settled. The owner is then switched
        // on again to show that a stopped sequence does not come back.
        int stoppedAt = ticks;
        r.sceneObject.SetActive(true);
        r.enabled = true;
        host.Frames(5);
        Assert.Equal(stoppedAt, ticks);
        // Forever has no end of its own, so IsDone here also means stopped. The runtime must have
        // dropped it from its list too.
        Assert.True(c.IsDone);
        Assert.Equal(0, host.Runtime.Coroutines.Count);

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void StartingOnAnInactiveOwnerWarnsAndDoesNothing()
    {
        using var host = new HeadlessHost();
        var r = NewRunner("sleeper");
        r.sceneObject.SetActive(false);
        bool ran = false;
        // The caller still gets a handle, one that is already done, and the body does not run even
        // up to its first yield.
        var c = r.StartCoroutine(Body());
        host.Frame();
        Assert.False(ran);
        Assert.True(c.IsDone);
        Assert.True(host.LogLines.Contains("Timed sequence not started: 'sleeper' is inactive."));

        IEnumerator Body()
        {
            ran = true;
            yield break;
        }
    }

    /// <summary>
    /// Bad gets through its start and throws in the first frame, where Good is also waiting to be
    /// resumed.
    /// </summary>
    [Fact]
    public void AFailingSequenceIsLoggedAndOthersGoOn()
    {
        using var host = new HeadlessHost();
        var r = NewRunner();
        int ok = 0;
        r.StartCoroutine(Bad());
        r.StartCoroutine(Good());
        host.Frames(3);
        // Good yields before it counts, so three frames give three, including the frame in which
        // Bad failed. The log check covers the start of the message: the sequence's name and its
        // owner.
        Assert.Equal(3, ok);
        Assert.Contains(host.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Timed sequence CoroutineTests.Bad on 'r' failed", StringComparison.Ordinal));

        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }

        IEnumerator Good()
        {
            while (true)
            {
                yield return null;
                ok++;
            }
        }
    }

    [Fact]
    public void StopCoroutineEndsOnlyThatSequence()
    {
        using var host = new HeadlessHost();
        var r = NewRunner();
        int a = 0, b = 0;
        var first = r.StartCoroutine(Count(() => a++));
        r.StartCoroutine(Count(() => b++));
        host.Frames(2);
        r.StopCoroutine(first);
        host.Frames(2);
        // Count ticks once when started and once per frame: 1 + 2 = 3 for the stopped sequence and
        // 1 + 4 = 5 for the other.
        Assert.Equal((3, 5), (a, b));

        static IEnumerator Count(Action tick)
        {
            while (true)
            {
                tick();
                yield return null;
            }
        }
    }

    /// <summary>
    /// Child is started while the waits of frame 1 are being resumed. It runs to its own yield at
    /// once, but must not be picked up again in that same pass, so it resumes in frame 2.
    /// </summary>
    [Fact]
    public void ASequenceStartedAtTheEndOfAFrameWaitsForTheNextFrameEnd()
    {
        using var host = new HeadlessHost();
        var r = NewRunner();
        r.StartCoroutine(Starter());
        host.Frames(3);
        Assert.Equal(new[] { "starter@1", "child@1", "child resumed@2" }, r.log);

        IEnumerator Starter()
        {
            yield return WaitForEndOfFrame.Instance;
            r.Mark("starter");
            r.StartCoroutine(Child());
        }

        IEnumerator Child()
        {
            r.Mark("child");
            yield return WaitForEndOfFrame.Instance;
            r.Mark("child resumed");
        }
    }
}
