/*
 * Checks the order in which the engine calls a Behaviour's lifecycle methods, and that coroutines
 * and tweens advance with the frames a test steps. A test creates a HeadlessHost, builds objects
 * directly or through a registered scene, runs frames, then compares what happened. Probe does the
 * recording: its overrides append to one static list, so a test that reads the list must clear it
 * first. Waiter, Spawner and Faulty supply a timed coroutine, a creation during Update and an
 * Awake that throws.
 */
using System.Collections;
using System.Numerics;

namespace Engine.Tests;

[Collection("engine")]
public class LifecycleTests
{
    private sealed class Probe : Behaviour
    {
        public static readonly List<string> Calls = new();
        /// <summary>
        /// Shows whether Awake ran before or after the field was set: for an object named "one"
        /// with tag "1", an early Awake logs "awake one" and a postponed one "awake 1".
        /// </summary>
        public string tagName = "";
        // Outside a scene build, Awake runs inside AddComponent, before a field can be set.
        private string Id => tagName.Length > 0 ? tagName : name;
        protected override void Awake() => Calls.Add("awake " + Id);
        protected override void OnEnable() => Calls.Add("enable " + Id);
        protected override void Start() => Calls.Add("start " + Id);
        protected override void Update() => Calls.Add("update " + Id);
        protected override void OnDisable() => Calls.Add("disable " + Id);
        protected override void OnDestroy() => Calls.Add("destroy " + Id);
    }

    [Fact]
    public void SceneLoadRunsEveryCreationStepBeforeAnyStart()
    {
        using var host = new HeadlessHost();
        Probe.Calls.Clear();
        host.Scenes.Register("A", _ =>
        {
            new SceneObject("one").AddComponent<Probe>().tagName = "1";
            new SceneObject("two").AddComponent<Probe>().tagName = "2";
        });
        // LoadScene also runs a frame: Start and one Update per probe are expected although the
        // test never calls Frame.
        host.LoadScene("A");
        Assert.Equal(new[] { "awake 1", "enable 1", "awake 2", "enable 2", "start 1", "start 2", "update 1", "update 2" }, Probe.Calls);
    }

    [Fact]
    public void DestroyHappensAtEndOfFrameAndSurvivorsStay()
    {
        using var host = new HeadlessHost();
        Probe.Calls.Clear();
        SceneObject? keep = null, drop = null;
        host.Scenes.Register("A", _ =>
        {
            keep = new SceneObject("keep");
            keep.AddComponent<Probe>().tagName = "k";
            SceneObject.DontDestroyOnLoad(keep);
            drop = new SceneObject("drop");
            drop.AddComponent<Probe>().tagName = "d";
        });
        host.Scenes.Register("B", _ => { });
        host.LoadScene("A");
        // Loading B destroys what A made, apart from objects marked with DontDestroyOnLoad. The
        // checks follow without another frame, so the destroys must be finished when LoadScene
        // returns.
        host.LoadScene("B");
        Assert.False(keep!.IsDestroyed);
        Assert.True(drop!.IsDestroyed);
        Assert.Contains("destroy d", Probe.Calls);
    }

    private sealed class Waiter : Behaviour
    {
        public float doneAt = -1;
        public IEnumerator Run(float s)
        {
            yield return new WaitForSeconds(s);
            doneAt = Time.time;
        }
    }

    [Fact]
    public void CoroutineAndTweenFollowTheManualClock()
    {
        using var host = new HeadlessHost();
        var so = SceneObject.CreateUI("x");
        var w = so.AddComponent<Waiter>();
        w.StartCoroutine(w.Run(0.5f));
        var tw = so.transform.ScaleTo(new Vector3(2), 1f).SetEase(Ease.Linear);
        // Frames last 1/60 s, so this step is 15 frames and the next brings the total to 33, or
        // 0.55 s. The 0.5 s wait therefore ends inside the second step.
        host.Step(0.25f);
        Assert.Equal(-1, w.doneAt);
        host.Step(0.3f);
        Assert.InRange(w.doneAt, 0.5f, 0.55f);
        host.Step(0.4f); // 57 frames of the tween so far: 0.95 s
        Assert.True(tw.IsActive);
        Assert.Equal(1.95f, so.transform.localScale.X, 2);
        // Three more frames make 60, the tween's full second, so it must end with the scale on its
        // target.
        host.Frames(3);
        Assert.False(tw.IsActive);
        Assert.Equal(2f, so.transform.localScale.X, 3);
    }

    [Fact]
    public void InactiveObjectWakesOnlyWhenActivated()
    {
        using var host = new HeadlessHost();
        Probe.Calls.Clear();
        var parent = new SceneObject("parent");
        // The parent is switched off before the child is made, so AddComponent has to postpone
        // Awake. That leaves time to set tagName, and the log reads "awake c" instead of "awake
        // child".
        parent.SetActive(false);
        new SceneObject("child", parent.transform).AddComponent<Probe>().tagName = "c";
        host.Frames(2);
        Assert.Empty(Probe.Calls);
        parent.SetActive(true);
        Assert.Equal(new[] { "awake c", "enable c" }, Probe.Calls);
        host.Frame();
        Assert.Equal(new[] { "awake c", "enable c", "start c", "update c" }, Probe.Calls);
    }

    [Fact]
    public void SwitchingOffAndOnRunsDisableAndEnableButNeverAwakeOrStartAgain()
    {
        using var host = new HeadlessHost();
        Probe.Calls.Clear();
        var so = new SceneObject("x");
        var p = so.AddComponent<Probe>();
        p.tagName = "x";
        host.Frame();
        so.SetActive(false);
        host.Frame();
        so.SetActive(true);
        p.enabled = false;
        p.enabled = true;
        host.Frame();
        // Destroy only marks the object, so it still gets one Update in the next frame before
        // OnDisable and OnDestroy close the list.
        SceneObject.Destroy(so);
        host.Frame();
        Assert.Equal(new[]
        {
            "awake x", "enable x", "start x", "update x",
            "disable x", "enable x", "disable x", "enable x", "update x",
            "update x", "disable x", "destroy x",
        }, Probe.Calls);
    }

    private sealed class Spawner : Behaviour
    {
        public bool spawned;
        protected override void Update()
        {
            if (spawned) return;
            spawned = true;
            Probe.Calls.Add("spawn");
            new SceneObject("late").AddComponent<Probe>().tagName = "late";
        }
    }

    [Fact]
    public void ObjectMadeDuringUpdateWakesAtOnceAndStartsBeforeItsFirstUpdate()
    {
        using var host = new HeadlessHost();
        Probe.Calls.Clear();
        new SceneObject("spawner").AddComponent<Spawner>();
        host.Frame();
        // Start runs in the same frame as the spawn, but the first Update waits for the next one,
        // so "update late" must be missing here.
        Assert.Equal(new[] { "spawn", "awake late", "enable late", "start late" }, Probe.Calls);
        host.Frame();
        Assert.Equal("update late", Probe.Calls[^1]);
    }

    [Fact]
    public void FaultyAwakeIsLoggedWithoutStoppingTheOthers()
    {
        using var host = new HeadlessHost();
        Probe.Calls.Clear();
        host.Scenes.Register("A", _ =>
        {
            new SceneObject("bad").AddComponent<Faulty>();
            new SceneObject("good").AddComponent<Probe>().tagName = "g";
        });
        host.LoadScene("A");
        Assert.Contains("update g", Probe.Calls);
        Assert.Contains(host.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Faulty.Awake on 'bad' failed", StringComparison.Ordinal));
    }

    private sealed class Faulty : Behaviour
    {
        protected override void Awake() => throw new InvalidOperationException("no");
    }
}
