/*
 * Checks the rules for singletons and for switching scenes. Director stands for a singleton type
 * and counts its CustomAwake calls, while Leaver creates a Counter object in the middle of a scene
 * change. The counters are static and outlast a host, so tests reset them before the part they
 * measure.
 */
namespace Engine.Tests;

public class SceneAndSingletonTests
{
    private sealed class Director : Singleton<Director>
    {
        public static int customAwakes;
        public override void CustomAwake() => customAwakes++;
    }

    [Fact]
    public void TheFirstCopyRegistersAndLaterCopiesDestroyThemselves()
    {
        using var host = new HeadlessHost();
        Director.customAwakes = 0;
        var first = new SceneObject("a").AddComponent<Director>();
        var second = new SceneObject("b").AddComponent<Director>();
        host.Frame();
        Assert.Same(first, Director.Instance);
        Assert.True(second.sceneObject.IsDestroyed);
        // CustomAwake runs on the rejected copy as well, so an override can't assume that it
        // belongs to the registered instance.
        Assert.Equal(2, Director.customAwakes);
        Assert.False(host.LogLines.Contains("Director is null"));
    }

    [Fact]
    public void InstanceWithoutAnyCopyLogsAndMakesAController()
    {
        using var host = new HeadlessHost();
        // A registration from an earlier test's host must not carry over, or this check would
        // fail.
        Assert.False(Director.HasInstance);
        var made = Director.Instance;
        Assert.Equal("Controller", made.sceneObject.name);
        Assert.True(host.LogLines.Contains("Director is null"));
        Assert.Same(made, Director.Instance);
    }

    [Fact]
    public void BackgroundLoadReportsProgressThenSwitches()
    {
        using var host = new HeadlessHost();
        host.Scenes.Register("Menu", _ => new SceneObject("menu"));
        var op = host.Scenes.LoadSceneAsync("Menu");
        var progress = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            host.Frame();
            progress.Add(MathF.Round(op.progress, 2));
        }
        // Progress still reads 0.9 in the frame by which loading is done, so code that waits for
        // the end must look at isDone.
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 0.9f }, progress);
        Assert.True(op.isDone);
        Assert.Equal("Menu", host.Scenes.ActiveScene.name);
    }

    private sealed class Leaver : Behaviour
    {
        /// <summary>
        /// Runs while its scene is being torn down, so the new object appears in the middle of the
        /// switch.
        /// </summary>
        protected override void OnDestroy() => new SceneObject("made while leaving").AddComponent<Counter>();
    }

    private sealed class Counter : Behaviour
    {
        public static int updates;
        protected override void Update() => updates++;
    }

    [Fact]
    public void ObjectsMadeWhileASceneIsLeftGoWithIt()
    {
        using var host = new HeadlessHost();
        host.Scenes.Register("A", _ => new SceneObject("leaver").AddComponent<Leaver>());
        host.Scenes.Register("B", _ => { });
        host.LoadScene("A");
        Counter.updates = 0;
        host.LoadScene("B");
        host.Frames(3);
        Assert.Equal(0, Counter.updates);
        // B's builder makes nothing, so a root object found here would be a leftover from A.
        Assert.Empty(host.Scenes.ActiveScene.RootObjects);
    }
}
