using System.Collections;
using System.Numerics;
using Engine;

namespace Engine.Tests;

[Collection("engine")]
public class LifecycleTests
{
    private sealed class Probe : Behaviour
    {
        public static readonly List<string> Calls = new();
        public string tagName = "";
        protected override void Awake() => Calls.Add("awake " + tagName);
        protected override void OnEnable() => Calls.Add("enable " + tagName);
        protected override void Start() => Calls.Add("start " + tagName);
        protected override void Update() => Calls.Add("update " + tagName);
        protected override void OnDisable() => Calls.Add("disable " + tagName);
        protected override void OnDestroy() => Calls.Add("destroy " + tagName);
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
        host.Step(0.25f);
        Assert.Equal(-1, w.doneAt);
        host.Step(0.3f);
        Assert.InRange(w.doneAt, 0.5f, 0.55f);
        host.Step(0.4f); // 57 frames of the tween so far: 0.95 s
        Assert.True(tw.IsActive);
        Assert.Equal(1.95f, so.transform.localScale.X, 2);
        host.Frames(3);
        Assert.False(tw.IsActive);
        Assert.Equal(2f, so.transform.localScale.X, 3);
    }
}
