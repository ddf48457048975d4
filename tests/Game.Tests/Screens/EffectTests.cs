/*
 * Tests the tween-driven effect components and some UI helpers, such as the pointing hand, the
 * popup, the atlas reader and the image cutter, without a real display. A test creates a
 * HeadlessHost first, builds an object, sets the component's fields, starts it, and then moves
 * simulated time on with Step or Frame before reading the transform, the colour or the number of
 * live tweens. Steps that should finish a tween run a little past its duration, so rounding to
 * whole frames does not matter.
 */
using System.Numerics;
using Engine;
using Project.Game;
using Tutorial;
using Utilities;

namespace Game.Tests.Screens;

public class EffectTests
{
    /// <summary>
    /// Each call makes its own root canvas, so the object is laid out as UI and has a
    /// rectTransform.
    /// </summary>
    private static (SceneObject so, Image image) ImageObject(string name = "fx")
    {
        var so = SceneObject.CreateUI(name, Canvas.CreateRoot("Root").transform);
        return (so, so.AddComponent<Image>());
    }

    [Fact]
    public void ScaleOpenCloseUsesSettingsOfItsOwnPlayAndCompletesOnce()
    {
        using var host = new HeadlessHost();
        var (so, _) = ImageObject();
        var fx = so.AddComponent<ScaleOpenCloseEffect>();
        int done = 0;
        fx.SetEase(Ease.Linear).SetDuration(0.5f).Play(Vector3.Zero).OnComplete(() => done++);
        // Changed after Play, so it may affect only a later play. The running one keeps 0.5 s:
        // halfway through, a linear scale from 1 to 0 stands at 0.5.
        fx.SetDuration(5f);
        host.Step(0.25f);
        Assert.Equal(0.5f, so.transform.localScale.X, 1);
        host.Step(0.3f);
        Assert.Equal(Vector3.Zero, so.transform.localScale);
        // The extra second would expose a completion action that runs again.
        host.Step(1f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void TheFirstPlayToFinishTakesTheCompletionAction()
    {
        using var host = new HeadlessHost();
        var (so, _) = ImageObject();
        var fx = so.AddComponent<ScaleOpenCloseEffect>();
        var finished = new List<string>();
        fx.SetDuration(1f).Play(Vector3.Zero);
        fx.OnComplete(() => finished.Add("first"));
        // Two plays now run at once and share one completion action. The action was set during the
        // 1 s play, but the 0.2 s play ends first and uses it up.
        fx.SetDuration(0.2f).Play(new Vector3(2));
        host.Step(0.3f);
        Assert.Equal(new[] { "first" }, finished);
        // The 1 s play is still running here, so DoKill has a live tween to stop, and it must not
        // run the action.
        fx.OnComplete(() => finished.Add("killed"));
        fx.DoKill();
        host.Step(1f);
        Assert.Equal(new[] { "first" }, finished);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    /// <summary>
    /// Data arrives as object and is unboxed to one exact type: Vector3 for scaling, int for the
    /// fade, float for the amount. A boxed 1f therefore fails for the fade even though it is a
    /// whole number.
    /// </summary>
    public static TheoryData<Func<SceneObject, IEffect>, object> WrongData => new()
    {
        { so => so.AddComponent<ScaleOpenCloseEffect>(), 1f },
        { so => so.AddComponent<FadeOpenCloseEffect>(), 1f },
        { so => so.AddComponent<AmountEffect>(), Vector3.One },
    };

    [Theory]
    [MemberData(nameof(WrongData))]
    public void StrictEffectsRejectTheWrongKindOfData(Func<SceneObject, IEffect> add, object data)
    {
        using var host = new HeadlessHost();
        var (so, _) = ImageObject();
        var fx = add(so);
        Assert.Throws<InvalidCastException>(() => fx.Play(data));
        // The cast fails before a tween starts, so a rejected call leaves nothing running.
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    /// <summary>
    /// Requests are clamped to 0 to 1: 1.5 fills to 1 and -0.2 empties to 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void AmountEffectClampsTheFill(float requested, float expected)
    {
        using var host = new HeadlessHost();
        var (so, image) = ImageObject();
        // Starting halfway differs from all three expected results, so the effect must really move
        // the fill.
        image.fillAmount = 0.5f;
        so.AddComponent<AmountEffect>().SetDuration(0.2f).Play(requested);
        host.Step(0.3f);
        Assert.Equal(expected, image.fillAmount, 4);
    }

    [Fact]
    public void FadeOpenCloseTweensAlphaToTheWholeNumber()
    {
        using var host = new HeadlessHost();
        var (so, image) = ImageObject();
        // The argument must be an int; a float here would throw InvalidCastException.
        so.AddComponent<FadeOpenCloseEffect>().SetDuration(0.2f).Play(0);
        host.Step(0.3f);
        Assert.Equal(0f, image.color.a);
    }

    [Fact]
    public void FadeEffectIgnoresDataThatIsNotAFlag()
    {
        using var host = new HeadlessHost();
        var (so, image) = ImageObject();
        var fx = so.AddComponent<FadeEffect>();
        fx.colorAppear = new Color(1, 0, 0, 1);
        fx.colorDisappear = new Color(0, 0, 1, 0);
        fx.ease = Ease.Linear;
        int done = 0;
        // A string works as a flag whatever its letter case, so "TRUE" acts like true and fades to
        // colorAppear.
        fx.Play("TRUE").OnComplete(() => done++);
        host.Frames(10);
        // "yes" is no flag: the call neither throws nor disturbs the fade already under way, which
        // still ends in colorAppear and completes once.
        fx.Play("yes");
        host.Step(0.5f);
        Assert.Equal(new Color(1, 0, 0, 1), image.color);
        Assert.Equal(1, done);
        fx.Play(false);
        host.Step(0.55f);
        Assert.Equal(new Color(0, 0, 1, 0), image.color);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ScaleEffectScalesToItsSizeForEitherFlag(bool flag)
    {
        using var host = new HeadlessHost();
        var (so, _) = ImageObject();
        var fx = so.AddComponent<ScaleEffect>();
        fx.scaleSize = 1.3f;
        // The flag's value does not matter, only that it is one: both cases end at scaleSize, and
        // going back to zero is the work of Close.
        fx.Play(flag);
        host.Step(fx.duration + 0.05f);
        Assert.Equal(new Vector3(1.3f), so.transform.localScale);
        // Text that cannot be read as a flag starts no tween.
        fx.Play("maybe");
        Assert.Equal(0, host.Runtime.Tweens.Count);
        fx.Close();
        host.Step(fx.duration + 0.05f);
        Assert.Equal(Vector3.Zero, so.transform.localScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FlashRisesOnceOrPulsesForever(bool loop)
    {
        using var host = new HeadlessHost();
        var (so, image) = ImageObject();
        var fx = so.AddComponent<FlashEffect>();
        fx.minAlpha = 0.2f;
        fx.maxAlpha = 0.8f;
        fx.duration = 0.5f;
        fx.Config(loop);
        fx.Play();
        // Read before time has moved: Play itself puts the alpha at its minimum.
        Assert.Equal(0.2f, image.color.a);
        host.Step(1f); // one rise, and one fall when looping
        if (loop) Assert.Equal(0.2f, image.color.a, 3);
        else Assert.Equal(0.8f, image.color.a, 4);
        // The looping pulse has no end of its own, so Stop has to remove its tween from the image.
        fx.Stop();
        Assert.Equal(0, host.Runtime.Tweens.CountFor(image));
    }

    [Fact]
    public void RotateEffectSpinsOnlyWhilePlaying()
    {
        using var host = new HeadlessHost();
        var so = new SceneObject("spinner");
        var fx = so.AddComponent<RotateEffect>();
        fx.playOnAwake = true;
        host.Frame(); // start
        // Measured after the first frame, so a turn made during start-up does not count.
        float z0 = so.transform.localEulerAngles.Z;
        host.Frame(0.25f);
        // -75 degrees in 0.25 s is a speed of -300 degrees a second.
        Assert.Equal(-75f, so.transform.localEulerAngles.Z - z0, 2);
        fx.Stop();
        // After Stop another quarter second passes, and the angle must still be the same -75.
        host.Frame(0.25f);
        Assert.Equal(-75f, so.transform.localEulerAngles.Z - z0, 2);
    }

    /// <summary>
    /// The first three numbers are oneDirection, the next three randomDirection. An x of 1 alone
    /// gives no turn, a z of -1 gives -12.5 degrees in 0.25 s (50 a second), and all zeros end up
    /// with the same turn as z = -1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 0, 0, 0f)]
    [InlineData(0, 0, -1, 0, 0, 0, -12.5f)]
    [InlineData(0, 0, 0, 0, 0, 0, -12.5f)] // zero becomes the default turn
    public void RotateSelfTurnsOnlyWhenZIsSet(float ox, float oy, float oz, float rx, float ry, float rz, float expectedZ)
    {
        using var host = new HeadlessHost();
        var so = new SceneObject("spinner");
        var rs = so.AddComponent<RotateSelf>();
        rs.oneDirection = new Vector3(ox, oy, oz);
        rs.randomDirection = new Vector3(rx, ry, rz);
        host.Frame();
        float z0 = so.transform.localEulerAngles.Z;
        host.Frame(0.25f);
        Assert.Equal(expectedZ, so.transform.localEulerAngles.Z - z0, 3);
        // The x angle stays at 0 even in the case where oneDirection.X is 1.
        Assert.Equal(0f, so.transform.localEulerAngles.X);
    }

    [Fact]
    public void ShakeSelfWobblesWhileEnabledAndSettlesWhenDisabled()
    {
        using var host = new HeadlessHost();
        var so = new SceneObject("gem");
        var shake = so.AddComponent<ShakeSelf>();
        // Nothing starts the shake explicitly; being enabled is enough.
        host.Step(0.7f);
        Assert.NotEqual(0f, so.transform.localEulerAngles.Z);
        // Disabling takes effect at once: no frame passes before the angle is back at 0 and the
        // tweens on the transform are gone.
        shake.enabled = false;
        Assert.Equal(0f, so.transform.localEulerAngles.Z);
        Assert.Equal(0, host.Runtime.Tweens.CountFor(so.transform));
    }

    [Fact]
    public void HandKeepsLoopingUntilItsFadeOutCompletes()
    {
        using var host = new HeadlessHost();
        var (so, _) = ImageObject("hand");
        var fade = so.AddComponent<FadeEffect>();
        var hand = so.AddComponent<HandHandler>();
        hand.handFadeFx = fade;
        hand.SetDuration(0.4f).SetEase(Ease.Linear).MoveLoop(Vector2.Zero, new Vector2(100, 0), LoopType.Yoyo);
        // Starts the fade only. The move loop goes on below it, so the hand does not freeze while
        // still visible.
        hand.DisappearHand();
        host.Step(0.3f);
        Assert.True(so.activeSelf);
        Assert.Equal(1, host.Runtime.Tweens.CountFor(so.transform));
        // At 0.55 s in total the fade is over; its completion switches the object off and ends the
        // otherwise endless loop.
        host.Step(0.25f);
        Assert.False(so.activeSelf);
        Assert.Equal(0, host.Runtime.Tweens.CountFor(so.transform));
    }

    [Fact]
    public void HandMovesFromToAndRunsItsActionOnce()
    {
        using var host = new HeadlessHost();
        var (so, _) = ImageObject("hand");
        var hand = so.AddComponent<HandHandler>();
        int done = 0;
        hand.SetDuration(0.2f).MoveFromTo(new Vector2(-50, 0), new Vector2(50, 20));
        // Set after the move has begun, which is early enough because the action is looked up when
        // the move ends.
        hand.OnComplete(() => done++);
        // The hand jumps to its start position at once, before time moves.
        Assert.Equal(new Vector2(-50, 0), so.rectTransform.anchoredPosition);
        host.Step(0.3f);
        Assert.Equal(new Vector2(50, 20), so.rectTransform.anchoredPosition);
        Assert.Equal(1, done);
        // The action is cleared after its run, so a later move cannot trigger it again.
        Assert.Null(hand.onComplete);
    }

    [Fact]
    public void PopupOpensWithMessageAndDeactivatesAfterClosing()
    {
        using var host = new HeadlessHost();
        var (so, _) = ImageObject("popup");
        var popup = so.AddComponent<PopupEffect>();
        popup.messageTxt = SceneObject.CreateUI("msg", so.transform).AddComponent<Text>();
        popup.scaleFx = so.AddComponent<ScaleOpenCloseEffect>();
        popup.btn = so.AddComponent<Button>();
        int clicks = 0;
        popup.ButtonCallAction(() => clicks++);
        // A null action must leave the one set before in place; the single click counted below
        // shows that it does.
        popup.ButtonCallAction(null);
        // Begins inactive, so Open has to switch the object on itself before it can scale up.
        so.SetActive(false);
        popup.Open("Hello");
        Assert.True(so.activeSelf);
        Assert.Equal("Hello", popup.messageTxt.text);
        // The opening must finish first, so the popup is at full size when it is clicked.
        host.Step(popup.duration + 0.05f);
        Assert.Equal(Vector3.One, so.transform.localScale);
        host.Pointer.Click(so.rectTransform);
        Assert.Equal(1, clicks);
        popup.Close();
        host.Step(popup.duration + 0.05f);
        Assert.False(so.activeSelf);
    }

    [Fact]
    public void TouchRelayRaisesItsActionOnPointerDown()
    {
        using var host = new HeadlessHost();
        var (so, _) = ImageObject("touch");
        int raised = 0;
        // The event must already exist right after AddComponent, so listeners can be added before
        // the first frame.
        so.AddComponent<ActionWhenTouchUI>().onAction!.AddListener(() => raised++);
        host.Pointer.Down(new Vector2(540, 960));
        // The press is raised while the frame is processed, so the count is read only after it.
        host.Frame();
        Assert.Equal(1, raised);
    }

    [Fact]
    public void AtlasReadingGivesTheNamedSpriteToBothHolders()
    {
        using var host = new HeadlessHost();
        var atlas = new SpriteAtlas("UI");
        var star = Sprite.Create(new Texture2D(2, 2), name: "star");
        atlas.Add(star);
        var (so, image) = ImageObject();
        var world = new SceneObject("w").AddComponent<Image>();
        var reader = so.AddComponent<SpriteAtlasReading>();
        reader.spriteAtlas = atlas;
        reader.spriteName = "star";
        reader.image = image;
        reader.spriteRenderer = world;
        // The reader fetches its sprite during this first frame, so the atlas, the name and both
        // holders have to be set before it.
        host.Frame();
        Assert.Same(star, image.sprite);
        Assert.Same(star, world.sprite);
    }

    /// <summary>
    /// The flag goes up for the full grid of 100 slices only; a 5 by 5 cut makes its 25 slices and
    /// still leaves it false.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(5, 5, false)]
    public void CutImageSlicesTopRowFirstAndFlagsAFullGrid(int columns, int rows, bool done)
    {
        using var host = new HeadlessHost();
        var tex = new Texture2D(20, 20, "pic");
        var colors = new Color[400];
        // Red encodes x and green encodes y, so every pixel has its own colour and a slice can be
        // traced to its place in the picture.
        for (int y = 0; y < 20; y++)
            for (int x = 0; x < 20; x++) colors[y * 20 + x] = new Color(x / 19f, y / 19f, 0);
        tex.SetPixels(colors);
        var cut = CutImage.Instance;
        cut.texture = tex;
        cut.width = cut.height = 20;
        cut.column = columns;
        cut.row = rows;
        cut.StartCoroutine(cut.CutSprite());
        // Cutting is spread over frames by the coroutine; this allows three frames a slice and one
        // more, 301 for 10 by 10 and 76 for 5 by 5.
        host.Frames(3 * columns * rows + 1);
        Assert.Equal(columns * rows, cut.listCutImage.Count);
        Assert.Equal(done, cut.isCutDone);
        var first = cut.listCutImage[0];
        Assert.Equal(Vector2.Zero, first.pivot);
        // Pixel rows count from the bottom, so the top row of slices starts at y = 18 with 10 rows
        // and at y = 16 with 5. The first slice's lowest left pixel must match that one.
        Assert.Equal(tex.GetPixel(0, 20 - 20 / rows), first.texture.GetPixel(0, 0));
    }

    [Fact]
    public void CutImagesDoNotRegisterSoEveryCopyStaysAndTheLookupFindsOne()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a").AddComponent<CutImage>();
        var b = new SceneObject("b").AddComponent<CutImage>();
        host.Frame();

        Assert.False(a.IsDestroyed || b.IsDestroyed);
        // Neither copy registered itself, so Instance has to search, which logs its message once
        // and finds the first copy.
        Assert.Same(a, CutImage.Instance);
        Assert.Equal(1, host.LogLines.Count("CutImage is null"));
    }

    [Fact]
    public void CutImageWithAnEmptyGridLogsInsteadOfDividingByZero()
    {
        using var host = new HeadlessHost();
        var cut = CutImage.Instance;
        cut.texture = new Texture2D(4, 4);
        // Column and row were left unset, so the check must come before the slice size is divided
        // out. It logs an error and ends the coroutine with an empty list.
        cut.StartCoroutine(cut.CutSprite());
        host.Frame();
        Assert.Empty(cut.listCutImage);
        Assert.Contains(host.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Cannot cut", StringComparison.Ordinal));
    }
}
