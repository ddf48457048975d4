/*
 * Checks which object receives pointer events and which events a press, move and release turn
 * into. Target builds an image with a Recorder on its parent, and the Recorder lists the events it
 * gets by name. Tests drive host.Pointer at screen positions around Centre, then compare those
 * lists or count a Button's clicks. Overlapping targets, masks, canvas groups and scaled objects
 * show what hit testing takes into account.
 */
using System.Numerics;

namespace Engine.Tests;

public class PointerEventTests
{
    /// <summary>
    /// The middle of the 1080 × 1920 canvas, where a target lies until it is moved.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> events = new();
        public Vector2 lastPress;
        public void OnPointerDown(PointerEventData e) { events.Add("down"); lastPress = e.pressPosition; }
        public void OnPointerUp(PointerEventData e) => events.Add("up");
        public void OnPointerClick(PointerEventData e) => events.Add("click");
        public void OnBeginDrag(PointerEventData e) => events.Add("begin");
        public void OnDrag(PointerEventData e) => events.Add("drag");
        public void OnEndDrag(PointerEventData e) => events.Add("end");
    }

    /// <summary>A 200 × 200 image centred on the screen, with a recorder on the image's parent.</summary>
    private static (Recorder recorder, SceneObject holder, Image image) Target(Transform parent, string name)
    {
        var holder = SceneObject.CreateUI(name, parent);
        holder.rectTransform.sizeDelta = new Vector2(200, 200);
        var recorder = holder.AddComponent<Recorder>();
        var picture = SceneObject.CreateUI(name + " picture", holder.transform);
        // The image fills its holder, but the recorder sits one level up, so events must travel
        // from the graphic that was hit to an ancestor that handles them.
        picture.rectTransform.Stretch();
        return (recorder, holder, picture.AddComponent<Image>());
    }

    [Fact]
    public void TheTopmostTargetGetsTheWholeDragAndNoClick()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.CreateRoot("Root").transform;
        var (below, _, _) = Target(canvas, "below");
        var (top, _, _) = Target(canvas, "top");
        // The 60 units are split into three moves of 20, so the first already passes the threshold
        // and gives both "begin" and "drag". On release, "up" comes before "end".
        host.Pointer.Drag(Centre, Centre + new Vector2(60, 0), steps: 3);
        Assert.Empty(below.events);
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "drag", "up", "end" }, top.events);
        Assert.Equal(Centre, top.lastPress);
    }

    /// <summary>
    /// The limit itself counts as a drag: a move of 9 still clicks, one of 10 doesn't.
    /// </summary>
    [Theory]
    [InlineData(9f, false)]
    [InlineData(10f, true)]
    public void APressBecomesADragOnlyPastTheThreshold(float distance, bool drags)
    {
        using var host = new HeadlessHost();
        var (r, _, _) = Target(Canvas.CreateRoot("Root").transform, "t");
        host.Pointer.Down(Centre);
        host.Pointer.Move(Centre + new Vector2(0, distance));
        host.Pointer.Up();
        host.Frame();
        Assert.Equal(drags, r.events.Contains("begin"));
        Assert.Equal(!drags, r.events.Contains("click"));
    }

    [Fact]
    public void ReleasingOffTheTargetIsNotAClick()
    {
        using var host = new HeadlessHost();
        var (r, _, _) = Target(Canvas.CreateRoot("Root").transform, "t");
        var clickOnly = SceneObject.CreateUI("button", Canvas.CreateRoot("Other").transform).AddComponent<Button>();
        int clicks = 0;
        clickOnly.onClick.AddListener(() => clicks++);
        clickOnly.sceneObject.AddComponent<Image>();
        host.Pointer.Down(Centre);
        host.Pointer.Up(new Vector2(10, 10));
        host.Frame();
        Assert.Equal(0, clicks);
        // A proper click on the same button shows that it can be hit, so the zero above is due to
        // the release point alone.
        host.Pointer.Click(Centre);
        Assert.Equal(1, clicks);
        Assert.Empty(r.events); // the button's canvas was made later and lies on top
    }

    [Theory]
    [InlineData("blocksRaycasts")]
    [InlineData("raycastTarget")]
    [InlineData("inactive")]
    public void TouchesPassThroughWhatCannotBeHit(string how)
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.CreateRoot("Root").transform;
        var (below, _, _) = Target(canvas, "below");
        var (top, holder, image) = Target(canvas, "top");
        switch (how)
        {
            case "blocksRaycasts": holder.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "raycastTarget": image.raycastTarget = false; break;
            default: holder.SetActive(false); break;
        }
        // The top target would win this position, as in the drag test, so the one below gets the
        // click only if hit testing skips the top and carries on.
        host.Pointer.Click(Centre);
        Assert.Empty(top.events);
        Assert.Equal(new[] { "down", "up", "click" }, below.events);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(80f, false)] // on the image, outside the mask
    public void AMaskClipsHitsToItsRectangle(float offsetX, bool hit)
    {
        using var host = new HeadlessHost();
        var mask = SceneObject.CreateUI("mask", Canvas.CreateRoot("Root").transform);
        mask.rectTransform.sizeDelta = new Vector2(100, 100);
        mask.AddComponent<RectMask>();
        var (r, _, _) = Target(mask.transform, "t");
        // The mask reaches 50 units from its centre and the image 100, so an offset of 80 hits the
        // image's own area but is clipped.
        host.Pointer.Click(Centre + new Vector2(offsetX, 0));
        Assert.Equal(hit, r.events.Contains("click"));
    }

    [Fact]
    public void HitsFollowTheGraphicsScaleAndPosition()
    {
        using var host = new HeadlessHost();
        var (r, holder, _) = Target(Canvas.CreateRoot("Root").transform, "t");
        holder.rectTransform.anchoredPosition = new Vector2(300, 0);
        holder.transform.localScale = new Vector3(0.5f);
        // At scale 0.5 the half-width shrinks from 100 to 50 around the new centre at +300, so +60
        // misses and +40 hits.
        host.Pointer.Click(Centre + new Vector2(300 + 60, 0));
        Assert.Empty(r.events);
        host.Pointer.Click(Centre + new Vector2(300 + 40, 0));
        Assert.Contains("click", r.events);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]  // a group above switched interaction off
    [InlineData(false, false, 1)] // a disabled group has no say
    public void ButtonsHonourTheirCanvasGroups(bool interactable, bool groupEnabled, int clicks)
    {
        using var host = new HeadlessHost();
        var panel = SceneObject.CreateUI("panel", Canvas.CreateRoot("Root").transform);
        var group = panel.AddComponent<CanvasGroup>();
        group.interactable = interactable;
        group.enabled = groupEnabled;
        var so = SceneObject.CreateUI("button", panel.transform);
        so.AddComponent<Image>();
        var button = so.AddComponent<Button>();
        int n = 0;
        button.onClick.AddListener(() => n++);
        host.Pointer.Click(Centre);
        Assert.Equal(clicks, n);
        // The scale must be one after the click, whether or not the button accepted it.
        Assert.Equal(Vector3.One, so.transform.localScale);
    }
}
