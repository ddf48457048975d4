/*
 * Checks the life of a singleton: how a lookup finds or creates a copy, when its creation step
 * runs, which copy wins, and which copies outlive a scene change. Keeper records its label on each
 * creation step, so the list shows both how often and in what order the steps ran. Inside a scene
 * build those steps wait until the build is done.
 */
using Engine;

namespace Game.Tests.Core;

public class SingletonTests
{
    private sealed class Keeper : Singleton<Keeper>
    {
        /// <summary>
        /// Static, so it lasts from test to test; NewHost has to empty it before each one.
        /// </summary>
        public static readonly List<string> Awakes = new();
        public string label = "";
        public override void CustomAwake() => Awakes.Add(label);
    }

    private static HeadlessHost NewHost()
    {
        Keeper.Awakes.Clear();
        return new HeadlessHost();
    }

    [Fact]
    public void LookupWithNoCopyLogsAndCreatesAController()
    {
        using var host = NewHost();

        var k = Keeper.Instance;

        Assert.Equal("Controller", k.sceneObject.name);
        Assert.Same(k, Keeper.Instance);
        Assert.Equal(1, host.LogLines.Count("Keeper is null"));
        Assert.Equal(new[] { "" }, Keeper.Awakes);
    }

    [Fact]
    public void LookupFindsACopyInTheSceneBeforeItsCreationStepAndThatCopyIsThenNotMarkedToSurvive()
    {
        using var host = NewHost();
        Keeper? placed = null;
        host.Scenes.Register("A", _ =>
        {
            // Added before the Keeper, so its Awake runs first and looks the Keeper up before that
            // one's own creation step.
            new SceneObject("asker").AddComponent<Asker>();
            placed = PlaceInScene("found", survive: true);
        });
        host.Scenes.Register("B", _ => { });
        host.LoadScene("A");

        Assert.Same(placed, Asker.seen);
        // The message is logged even though a copy is then found: it tells that none was
        // registered, not that none exists.
        Assert.Equal(1, host.LogLines.Count("Keeper is null"));
        Assert.Equal(new[] { "found" }, Keeper.Awakes);
        host.Frame();
        Assert.False(placed!.IsDestroyed);
        host.LoadScene("B");
        // The copy asked to survive, yet goes with its scene, because the early lookup registered
        // it before its own creation step could mark it.
        Assert.True(placed.IsDestroyed);
    }

    [Fact]
    public void AControllerMadeByALookupInsideASceneBuildHasRunItsCreationStepWhenHandedOut()
    {
        using var host = NewHost();
        List<string>? seenAtLookup = null;
        host.Scenes.Register("A", _ =>
        {
            Assert.NotNull(Keeper.Instance);
            // Copied at once, because the live list could still grow later in the build and hide a
            // late creation step.
            seenAtLookup = new List<string>(Keeper.Awakes);
        });
        host.LoadScene("A");

        Assert.Equal(new[] { "" }, seenAtLookup);
        Assert.Equal(new[] { "" }, Keeper.Awakes);
    }

    private sealed class Asker : Behaviour
    {
        public static Keeper? seen;
        protected override void Awake() => seen = Keeper.Instance;
    }

    [Fact]
    public void TheFirstCopyWinsAndLaterCopiesRunCustomAwakeThenGoAtTheEndOfTheFrame()
    {
        using var host = NewHost();
        Keeper? first = null, second = null;
        host.Scenes.Register("Splash", _ => first = PlaceInScene("first", survive: true));
        host.Scenes.Register("Menu", _ => second = PlaceInScene("second", survive: true));
        host.LoadScene("Splash");
        host.LoadScene("Menu");

        // The first copy asked to survive, so it is still registered when Menu loads and Menu's
        // copy is the one removed.
        Assert.False(first!.IsDestroyed);
        Assert.True(second!.IsDestroyed);
        Assert.Same(first, Keeper.Instance);
        // Custom code in a later copy runs before the copy is removed, so CustomAwake must bear
        // being run by a copy that is about to go.
        Assert.Equal(new[] { "first", "second" }, Keeper.Awakes);
        Assert.Equal(0, host.LogLines.Count("Keeper is null"));
    }

    [Fact]
    public void WithoutTheFlagTheControllerGoesWithItsSceneAndTheNextSceneRegistersItsOwn()
    {
        using var host = NewHost();
        Keeper? first = null, second = null;
        host.Scenes.Register("A", _ => first = PlaceInScene("first", survive: false));
        host.Scenes.Register("B", _ => second = PlaceInScene("second", survive: false));
        host.LoadScene("A");
        host.LoadScene("B");

        // The old copy went with scene A, so B's copy finds the place free and is not treated as a
        // duplicate.
        Assert.True(first!.IsDestroyed);
        Assert.False(second!.IsDestroyed);
        Assert.Same(second, Keeper.Instance);
    }

    /// <summary>Inside a scene build the creation step waits until the scene data is set.</summary>
    private static Keeper PlaceInScene(string label, bool survive)
    {
        // Call this only inside a scene build. Elsewhere the creation step runs during
        // AddComponent, before the label and the survive flag are set.
        var k = new SceneObject(label).AddComponent<Keeper>();
        k.label = label;
        k.dontDestroyOnLoad = survive;
        return k;
    }
}
