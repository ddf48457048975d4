/*
 * Drives a headless runtime with key, gamepad and pointer input and checks which control holds the
 * focus, where the focus ring is drawn and which buttons get clicked. A test builds a Menu, which
 * owns the host, a canvas with a FocusLayer and three buttons; Press then feeds it keys, and the
 * test reads back Focused, Ring and clicks. Input and scene changes take effect when a frame runs,
 * so a frame has to pass between a change and the assertion that depends on it. Buttons made
 * through Menu.Add report to the same clicks list, even when they sit on another canvas.
 */
using System.Numerics;

namespace Engine.Tests;

public class FocusNavigatorTests
{
    /// <summary>
    /// A layer with three buttons in canvas units (centre origin): a and b side by side on the top row,
    /// c wide below them, a little to the left.
    /// </summary>
    private sealed class Menu
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host already exists when the
        /// canvas is created.
        /// </summary>
        public readonly HeadlessHost host = new();
        public readonly SceneObject canvas;
        public readonly Button a, b, c;
        /// <summary>
        /// Names of the clicked buttons in click order, so a test can tell a double click from a
        /// single one.
        /// </summary>
        public readonly List<string> clicks = new();

        public Menu()
        {
            canvas = Canvas.CreateRoot("Menu").sceneObject;
            canvas.AddComponent<FocusLayer>();
            a = Add(canvas.transform, "a", new Vector2(-200, 300), new Vector2(300, 150));
            b = Add(canvas.transform, "b", new Vector2(200, 300), new Vector2(300, 150));
            c = Add(canvas.transform, "c", new Vector2(-60, 0), new Vector2(600, 150));
            // One frame runs here so that a test starts from a scene that has been through a full
            // frame, not from freshly created objects.
            host.Frame();
        }

        /// <summary>
        /// Gives the object an Image as well as a Button, and hooks its click to the shared list
        /// under its own name. It runs no frame: a caller that adds controls after construction
        /// runs one itself before relying on them.
        /// </summary>
        public Button Add(Transform parent, string name, Vector2 at, Vector2 size)
        {
            var so = SceneObject.CreateUI(name, parent);
            so.rectTransform.anchoredPosition = at;
            so.rectTransform.sizeDelta = size;
            so.AddComponent<Image>();
            var button = so.AddComponent<Button>();
            button.onClick.AddListener(() => clicks.Add(name));
            return button;
        }

        public FocusNavigator Focus => host.Runtime.Focus;

        /// <summary>
        /// Runs one frame per key, so Press(Tab, Enter) moves the focus first and presses the newly
        /// focused control in the next frame. It signals the key press without marking the key as
        /// held down; tests that need a held key call SetDown as well.
        /// </summary>
        public void Press(params Key[] keys)
        {
            foreach (var key in keys)
            {
                host.Runtime.Keyboard.Press(key);
                host.Frame();
            }
        }

        public string? Focused => Focus.Focused?.sceneObject.name;

        /// <summary>The ring as drawn in the last frame, or null when it was not drawn.</summary>
        public SceneObject? Ring
        {
            get
            {
                // The ring is found by its object name among the graphics queued for drawing, so
                // the name here must match the one the ring is created with. A ring that exists
                // but was not drawn yields null, which is what the visibility tests rely on.
                var list = host.Runtime.DrawList;
                for (int i = 0; i < list.Count; i++)
                    if (list[i].Graphic.sceneObject.name == "Focus Ring") return list[i].Graphic.sceneObject;
                return null;
            }
        }
    }

    /// <summary>
    /// The first Tab has no focus to start from and lands on a. The five keys after it go b, c,
    /// wrap forward to a, wrap backward to c, then b.
    /// </summary>
    [Fact]
    public void TabWalksInReadingOrderAndWrapsBothWays()
    {
        var menu = new Menu();
        Assert.Null(menu.Focused);
        menu.Press(Key.Tab);
        Assert.Equal("a", menu.Focused);
        var seen = new List<string?>();
        foreach (var key in new[] { Key.Tab, Key.Tab, Key.Tab, Key.BackTab, Key.BackTab })
        {
            menu.Press(key);
            seen.Add(menu.Focused);
        }
        Assert.Equal(new[] { "b", "c", "a", "c", "b" }, seen);
    }

    /// <summary>
    /// The last three rows have nothing in the arrow's direction, so the focus stays put and does
    /// not wrap as Tab does. For c and Up both top buttons qualify: c is centred at x = -60, which
    /// is 140 from a (-200) and 260 from b (200), so a wins.
    /// </summary>
    [Theory]
    [InlineData("a", Key.Right, "b")]
    [InlineData("b", Key.Left, "a")]
    [InlineData("a", Key.Down, "c")]
    [InlineData("b", Key.Down, "c")]
    [InlineData("c", Key.Up, "a")]
    [InlineData("a", Key.Up, "a")]
    [InlineData("c", Key.Down, "c")]
    [InlineData("b", Key.Right, "b")]
    public void ArrowsMoveToTheNearestButtonInThatDirection(string from, Key arrow, string to)
    {
        var menu = new Menu();
        // The first Tab focuses a; more Tabs follow until the starting button is reached, so a
        // name that is not in the menu would loop forever.
        menu.Press(Key.Tab);
        while (menu.Focused != from) menu.Press(Key.Tab);
        menu.Press(arrow);
        Assert.Equal(to, menu.Focused);
    }

    [Fact]
    public void TheGamepadWalksAndPressesAsTheKeysDo()
    {
        var menu = new Menu();
        // Expected path: the first D-pad press shows the focus on a, the right shoulder steps on
        // to b, the left one back to a, Up finds nothing above, Right moves to b and A clicks it.
        // The shoulders thus act as Tab and Shift+Tab.
        foreach (var button in new[] { GamepadButton.DPadDown, GamepadButton.RightShoulder, GamepadButton.LeftShoulder, GamepadButton.DPadUp, GamepadButton.DPadRight, GamepadButton.A })
        {
            menu.host.Runtime.Gamepad.Press(button);
            menu.host.Frame();
        }
        Assert.Equal("b", menu.Focused);
        Assert.Equal(new[] { "b" }, menu.clicks);
    }

    [Fact]
    public void EnterAndSpacePressTheFocusedButtonOnceThroughThePointerPath()
    {
        var menu = new Menu();
        // Kept to show that a key press leaves no trace on the button's scale once it is over.
        var rest = menu.b.transform.localScale;
        // No control is focused yet, so Enter has nothing to press.
        menu.Press(Key.Enter);
        Assert.Empty(menu.clicks);
        menu.Press(Key.Tab, Key.Tab, Key.Enter);
        Assert.Equal(new[] { "b" }, menu.clicks);
        menu.Press(Key.Space);
        Assert.Equal(new[] { "b", "b" }, menu.clicks);
        Assert.Equal(rest, menu.b.transform.localScale);

        // A pointer held down elsewhere is not cut short by a key.
        menu.host.Pointer.Down(new Vector2(1000, 100));
        menu.host.Frame();
        // Tab may still move the focus, but the click count stays at the two made before the
        // pointer went down.
        menu.Press(Key.Tab, Key.Enter);
        Assert.Equal(2, menu.clicks.Count);
    }

    /// <summary>
    /// Each way of being unavailable gets its own button, placed where a wrong visit would show.
    /// "covered" lies above a, so it would come first; faded, off and locked lie below c, so one of
    /// them would replace the wrap back to a on the third Tab.
    /// </summary>
    [Fact]
    public void HiddenDisabledAndCoveredButtonsAreSkipped()
    {
        var menu = new Menu();
        menu.b.interactable = false;
        var faded = menu.Add(menu.canvas.transform, "faded", new Vector2(0, -300), new Vector2(200, 100));
        // Alpha 0 hides the button through its group while the object stays active and
        // interactable.
        faded.sceneObject.AddComponent<CanvasGroup>().alpha = 0;
        var off = menu.Add(menu.canvas.transform, "off", new Vector2(0, -500), new Vector2(200, 100));
        off.sceneObject.SetActive(false);
        var locked = menu.Add(menu.canvas.transform, "locked", new Vector2(0, -700), new Vector2(200, 100));
        locked.sceneObject.AddComponent<CanvasGroup>().interactable = false;
        var covered = menu.Add(menu.canvas.transform, "covered", new Vector2(0, 600), new Vector2(200, 100));
        // Created after "covered" under the same parent, so it draws on top, and at 400 × 200
        // around the same centre it hides the whole 200 × 100 button.
        var cover = SceneObject.CreateUI("cover", menu.canvas.transform);
        cover.rectTransform.anchoredPosition = new Vector2(0, 600);
        cover.rectTransform.sizeDelta = new Vector2(400, 200);
        cover.AddComponent<Image>();
        menu.host.Frame();

        var seen = new List<string?>();
        for (int i = 0; i < 3; i++)
        {
            menu.Press(Key.Tab);
            seen.Add(menu.Focused);
        }
        Assert.Equal(new[] { "a", "c", "a" }, seen);
    }

    [Fact]
    public void ThePointerHidesTheFocusAndAKeyShowsItAgainWhereItWas()
    {
        var menu = new Menu();
        menu.Press(Key.Tab, Key.Tab);
        Assert.True(menu.Focus.IsShown);
        Assert.NotNull(menu.Ring);
        // Moving the pointer is enough to hide the focus; no click is needed.
        menu.host.Pointer.Move(new Vector2(10, 10));
        menu.host.Frame();
        Assert.False(menu.Focus.IsShown);
        Assert.Null(menu.Ring);
        // While the focus is hidden Enter must neither click b nor bring the focus back. If it did
        // show it, the Down that follows would move on to c.
        menu.Press(Key.Enter);
        Assert.Empty(menu.clicks);
        // The first arrow after hiding is spent on showing the focus, so it stays on b although c
        // lies below.
        menu.Press(Key.Down);
        Assert.Equal("b", menu.Focused);
        Assert.NotNull(menu.Ring);
    }

    [Fact]
    public void TheRingSurroundsTheFocusedButtonAboveEverything()
    {
        var menu = new Menu();
        menu.Press(Key.Tab, Key.Tab);
        var ring = menu.Ring!.rectTransform;
        Assert.Equal(menu.b.transform.position.X, ring.position.X, 3);
        Assert.Equal(menu.b.transform.position.Y, ring.position.Y, 3);
        // The ring must be larger than the 300 × 150 button in both directions, or it would lie on
        // the button's edge and not around it.
        Assert.True(ring.sizeDelta.X > 300 && ring.sizeDelta.Y > 150);
        // Graphics later in the draw list are painted over earlier ones, so being last puts the
        // ring above everything else.
        var list = menu.host.Runtime.DrawList;
        Assert.Same(ring.sceneObject, list[list.Count - 1].Graphic.sceneObject);
    }

    [Fact]
    public void FocusMovesToALayerOpenedOnTopAndBackWhenItCloses()
    {
        var menu = new Menu();
        menu.Press(Key.Tab, Key.Tab);
        // The higher sorting order puts this canvas above the menu, whose own layer stays enabled
        // underneath.
        var hub = Canvas.CreateRoot("Hub", sortingOrder: 10).sceneObject;
        hub.AddComponent<FocusLayer>();
        var dimmer = SceneObject.CreateUI("dimmer", hub.transform);
        dimmer.rectTransform.Stretch();
        dimmer.AddComponent<Image>();
        menu.Add(hub.transform, "yes", new Vector2(-150, 0), new Vector2(200, 100));
        menu.Add(hub.transform, "no", new Vector2(150, 0), new Vector2(200, 100));
        // No key is pressed here: the focus has to move to the new layer by itself within two
        // frames.
        menu.host.Frames(2);
        Assert.Equal("yes", menu.Focused);
        menu.Press(Key.Right, Key.Enter);
        Assert.Equal(new[] { "no" }, menu.clicks);

        hub.SetActive(false);
        // The menu's layer remembers b, the button focused before the hub opened, and does not
        // restart from a.
        menu.host.Frames(2);
        Assert.Equal("b", menu.Focused);

        // Opened again, the layer starts from its first button.
        hub.SetActive(true);
        menu.host.Frames(2);
        Assert.Equal("yes", menu.Focused);
    }

    /// <summary>
    /// Both ways of losing the focused button are tried in turn. Destroying c sends the focus to a;
    /// fading a out then sends it to b, the first one still available.
    /// </summary>
    [Fact]
    public void ADestroyedOrHiddenFocusMovesToTheFirstButton()
    {
        var menu = new Menu();
        menu.Press(Key.Tab, Key.Tab, Key.Tab);
        Assert.Equal("c", menu.Focused);
        SceneObject.Destroy(menu.c.sceneObject);
        menu.host.Frames(2);
        Assert.Equal("a", menu.Focused);
        menu.a.sceneObject.AddComponent<CanvasGroup>().alpha = 0;
        menu.host.Frames(2);
        Assert.Equal("b", menu.Focused);
    }

    [Fact]
    public void AButtonScrolledOutOfItsListIsReachedAndScrolledIntoView()
    {
        var menu = new Menu();
        var viewport = SceneObject.CreateUI("viewport", menu.canvas.transform);
        viewport.rectTransform.anchoredPosition = new Vector2(0, -500);
        viewport.rectTransform.sizeDelta = new Vector2(400, 300);
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollView>();
        // The content hangs from the viewport's top edge and is 1000 tall against a view of 300.
        // Row i is centred 100 + 200 * i below the content's top, so row4 covers 825 to 975 and
        // lies outside the view until the list scrolls.
        var content = SceneObject.CreateUI("content", viewport.transform).rectTransform;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 1000);
        scroll.viewport = viewport.rectTransform;
        scroll.content = content;
        for (int i = 0; i < 5; i++)
            menu.Add(content, "row" + i, new Vector2(0, 400 - 200 * i), new Vector2(300, 150));
        menu.host.Frame();

        // Tab shows the focus on a, and going back from there wraps to the last control in reading
        // order, the lowest row.
        menu.Press(Key.Tab, Key.BackTab);
        Assert.Equal("row4", menu.Focused);
        Span<Vector2> row = stackalloc Vector2[4], view = stackalloc Vector2[4];
        menu.Focus.Focused!.rectTransform.GetWorldCorners(row);
        viewport.rectTransform.GetWorldCorners(view);
        // Corner 0 is the bottom left and corner 1 the top left. The row has to lie wholly between
        // the view's bottom and top; the small margin absorbs float rounding when it rests exactly
        // on an edge.
        Assert.InRange(row[0].Y, view[0].Y - 1e-3f, view[1].Y);
        Assert.InRange(row[1].Y, view[0].Y, view[1].Y + 1e-3f);
        // The press is delivered at the row's scrolled position, so the click also shows that the
        // row can really be hit there.
        menu.Press(Key.Enter);
        Assert.Equal(new[] { "row4" }, menu.clicks);
    }

    /// <summary>
    /// Two cases in which the navigator must keep its hands off the keys: no enabled layer at all,
    /// and an input field that has the typing and needs arrows and Space for itself.
    /// </summary>
    [Fact]
    public void WithoutALayerOrWithAFieldFocusedTheKeysAreLeftAlone()
    {
        var menu = new Menu();
        menu.canvas.GetComponent<FocusLayer>()!.enabled = false;
        menu.host.Frame();
        menu.Press(Key.Tab, Key.Down, Key.Enter);
        Assert.False(menu.Focus.IsActive);
        Assert.Null(menu.Focused);
        Assert.Empty(menu.clicks);

        menu.canvas.GetComponent<FocusLayer>()!.enabled = true;
        var field = SceneObject.CreateUI("field", menu.canvas.transform).AddComponent<InputField>();
        menu.host.Frame();
        // The field is activated from code, not reached by Tab, so the navigator has not chosen it
        // and no ring may appear.
        field.ActivateInputField();
        menu.Press(Key.Down, Key.Right, Key.Space);
        Assert.Null(menu.Ring);
        Assert.Empty(menu.clicks);
    }

    /// <summary>A name field below c, last in reading order.</summary>
    private static InputField Field(Menu menu)
    {
        var so = SceneObject.CreateUI("field", menu.canvas.transform);
        so.rectTransform.anchoredPosition = new Vector2(0, -300);
        so.rectTransform.sizeDelta = new Vector2(600, 150);
        so.AddComponent<Image>();
        var field = so.AddComponent<InputField>();
        // Runs a frame after adding the field, so callers can press keys or click it straight
        // away.
        menu.host.Frame();
        return field;
    }

    [Fact]
    public void TabReachesATextFieldWhichTakesTheTypingUntilTabEnterOrEscapeLeaveIt()
    {
        var menu = new Menu();
        var field = Field(menu);
        var keyboard = menu.host.Runtime.Keyboard;
        // Three Tabs pass a, b and c; the fourth reaches the field and hands it the keyboard
        // without a further Enter.
        menu.Press(Key.Tab, Key.Tab, Key.Tab, Key.Tab);
        Assert.Equal("field", menu.Focused);
        Assert.Same(field, keyboard.Focus);
        keyboard.Typed = "Ann";
        menu.host.Frame();
        Assert.Equal("Ann", field.text);

        // Tab leaves it for the next control in reading order (wrapping to a), typing nothing.
        menu.Press(Key.Tab);
        Assert.Null(keyboard.Focus);
        Assert.False(field.isFocused);
        Assert.Equal("a", menu.Focused);
        Assert.NotNull(menu.Ring);

        // Shift+Tab comes back and types on; Enter leaves the field with the focus shown on it.
        menu.Press(Key.BackTab);
        Assert.Same(field, keyboard.Focus);
        // Text and Enter arrive in the same frame. The letter must be taken before Enter ends the
        // editing, otherwise the text would stay "Ann".
        keyboard.Typed = "a";
        keyboard.Enter = true;
        menu.host.Frame();
        Assert.Equal("Anna", field.text);
        Assert.Null(keyboard.Focus);
        Assert.Equal("field", menu.Focused);

        // Enter on the focused field takes up the typing again; Escape leaves it and goes no further.
        menu.Press(Key.Enter);
        Assert.Same(field, keyboard.Focus);
        keyboard.Press(Key.Escape);
        menu.host.Frame();
        Assert.Null(keyboard.Focus);
        Assert.False(keyboard.IsKeyPressed(Key.Escape));
        Assert.Equal("field", menu.Focused);
        Assert.NotNull(menu.Ring);
        Assert.Equal("Anna", field.text);
        Assert.Empty(menu.clicks);
    }

    [Fact]
    public void TabOutOfAFieldTheMouseFocusedGoesOnFromTheField()
    {
        var menu = new Menu();
        var field = Field(menu);
        // The focus comes from a click here. Shift+Tab must count back from the field to c, and
        // not start over from the first button as it would with no focus.
        menu.host.Pointer.Click(field.rectTransform);
        Assert.Same(field, menu.host.Runtime.Keyboard.Focus);
        menu.Press(Key.BackTab);
        Assert.Null(menu.host.Runtime.Keyboard.Focus);
        Assert.Equal("c", menu.Focused);
    }

    /// <summary>A control that records its pointer steps, as the review control reads them.</summary>
    private sealed class Steps : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        /// <summary>
        /// Order matters as much as content: a hold shows "down" alone, a finished press "down"
        /// then "up".
        /// </summary>
        public readonly List<string> seen = new();
        public void OnPointerDown(PointerEventData e) => seen.Add("down");
        public void OnPointerUp(PointerEventData e) => seen.Add("up");
    }

    [Fact]
    public void AHeldKeyHoldsThePressUntilItIsLetGoAndAShortOneTaps()
    {
        var menu = new Menu();
        // Its own press handler first, a button after it for the focus: the review control's make-up.
        var so = SceneObject.CreateUI("hold", menu.canvas.transform);
        so.rectTransform.anchoredPosition = new Vector2(0, -300);
        so.rectTransform.sizeDelta = new Vector2(300, 150);
        so.AddComponent<Image>();
        var steps = so.AddComponent<Steps>();
        so.AddComponent<Button>().onClick.AddListener(() => menu.clicks.Add("hold"));
        var keyboard = menu.host.Runtime.Keyboard;
        menu.host.Frame();
        menu.Press(Key.Tab, Key.BackTab);
        Assert.Equal("hold", menu.Focused);

        // The key is marked as held before its press is handled. Without this the press would
        // count as a tap and "up" would follow at once.
        keyboard.SetDown(Key.Enter, true);
        menu.Press(Key.Enter);
        menu.host.Frames(10);
        Assert.Equal(new[] { "down" }, steps.seen);
        Assert.Empty(menu.clicks);
        // Letting go is what ends the press, and the click arrives together with "up", not when
        // the key went down.
        keyboard.SetDown(Key.Enter, false);
        menu.host.Frame();
        Assert.Equal(new[] { "down", "up" }, steps.seen);
        Assert.Equal(new[] { "hold" }, menu.clicks);

        // The gamepad's A holds the same way; a key pressed and let go within a frame taps at once.
        menu.host.Runtime.Gamepad.SetDown(GamepadButton.A, true);
        menu.host.Runtime.Gamepad.Press(GamepadButton.A);
        menu.host.Frames(3);
        // Down and up from the first hold plus one new "down" make three; the gamepad's press is
        // still open.
        Assert.Equal(3, steps.seen.Count);
        menu.host.Runtime.Gamepad.SetDown(GamepadButton.A, false);
        menu.host.Frame();
        menu.Press(Key.Space);
        Assert.Equal(new[] { "down", "up", "down", "up", "down", "up" }, steps.seen);
        Assert.Equal(new[] { "hold", "hold", "hold" }, menu.clicks);
    }

    [Fact]
    public void AHeldPressWhoseFocusMovesAwayEndsWithoutAClick()
    {
        var menu = new Menu();
        var keyboard = menu.host.Runtime.Keyboard;
        menu.Press(Key.Tab);
        keyboard.SetDown(Key.Space, true);
        // Space begins a press on a, then Tab takes the focus to b while Space is still held. That
        // cancels the press on a, and the later release must not click b either.
        menu.Press(Key.Space, Key.Tab);
        keyboard.SetDown(Key.Space, false);
        menu.host.Frame();
        Assert.Equal("b", menu.Focused);
        Assert.Empty(menu.clicks);
        // The cancelled press must also put a's scale back, just as a completed one does.
        Assert.Equal(Vector3.One, menu.a.transform.localScale);
    }

    [Fact]
    public void WalkingAndShowingTheFocusAllocatesNothing()
    {
        var menu = new Menu();
        Key[] walk = [Key.Tab, Key.Right, Key.Down, Key.BackTab, Key.Up];
        // One walk runs before measuring, so that one-time costs such as JIT compilation and
        // first-use buffers are not counted.
        menu.Press(walk);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            foreach (var key in walk)
            {
                menu.host.Runtime.Keyboard.Press(key);
                menu.host.Frame();
            }
            // Idle frames with the ring showing are measured too, as they must not allocate
            // either.
            menu.host.Frames(5);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
