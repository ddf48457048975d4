using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;

namespace EngineBench;

/// <summary>
/// Frame-loop cost of a busy UI scene on the manual clock: 500 active images and texts (some nested)
/// under a root canvas, 50 looping tweens, plus what a playing screen also has: behaviours with
/// per-frame hooks, a grid layout, timed sequences and a pointer dragging over the scene.
/// Prints the allocation and the time per frame.
/// </summary>
public static class Program
{
    private const int Objects = 500;
    private const int LoopingTweens = 50;
    // Enough frames for the JIT to settle on optimised code, so the figures are the steady state.
    private const int WarmUpFrames = 3000;
    private const int MeasuredFrames = 1000;

    public static int Main()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture; // figures are read by scripts: "0.5", never "0,5"
        using var host = new HeadlessHost(seed: 7);
        host.Scenes.Register("Bench", _ => Build());
        host.LoadScene("Bench");
        for (int i = 0; i < WarmUpFrames; i++) Frame(host, i);

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++) Frame(host, i);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        Console.WriteLine($"objects: {Objects}");
        Console.WriteLine($"tweens: {host.Runtime.Tweens.Count}");
        Console.WriteLine($"draw_items: {host.Runtime.DrawList.Count}");
        Console.WriteLine($"pointer_events: {dragger!.events}");
        Console.WriteLine($"bytes_per_frame: {bytes / MeasuredFrames}");
        Console.WriteLine($"update_ms_per_frame: {watch.Elapsed.TotalMilliseconds / MeasuredFrames:0.0000}");
        return 0;
    }

    /// <summary>One frame with the pointer pressed for 100 frames out of every 120, moving across the panels.</summary>
    private static void Frame(HeadlessHost host, int i)
    {
        int phase = i % 120;
        var at = new Vector2(100 + phase * 7, 1700 - phase * 5);
        if (phase == 0) host.Pointer.Down(at);
        else if (phase < 100) host.Pointer.Move(at);
        else if (phase == 100) host.Pointer.Up();
        host.Frame();
    }

    private static Dragger? dragger;

    private static void Build()
    {
        var canvas = Canvas.CreateRoot("Root").transform;
        var panels = new List<RectTransform>();
        int made = 0;
        // Panels of ten: a stretched frame image holding a row of icons with labels, every fifth icon nested.
        while (made < Objects)
        {
            var panel = SceneObject.CreateUI("Panel" + panels.Count, canvas);
            var rt = panel.rectTransform;
            rt.sizeDelta = new Vector2(1000, 160);
            rt.anchoredPosition = new Vector2(0, 880 - panels.Count * 36);
            panel.AddComponent<Image>().color = new Color(0.2f, 0.3f, 0.5f, 0.8f);
            panels.Add(rt);
            made++;
            Transform parent = panel.transform;
            for (int i = 0; i < 9 && made < Objects; i++, made++)
            {
                var item = SceneObject.CreateUI("Item" + i, parent);
                item.rectTransform.sizeDelta = new Vector2(90, 90);
                item.rectTransform.anchoredPosition = new Vector2(-450 + i * 100, 0);
                if (i % 3 == 2)
                {
                    var label = item.AddComponent<Text>();
                    label.text = "Label " + made;
                }
                else
                {
                    item.AddComponent<Image>();
                }
                if (i % 5 == 4) parent = item.transform;
            }
        }
        for (int i = 0; i < 10; i++) panels[i].sceneObject.AddComponent<Spinner>();
        var grid = panels[^1].sceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(80, 80);
        dragger = canvas.sceneObject.AddComponent<Dragger>();
        var ticker = panels[1].sceneObject.AddComponent<Ticker>();
        ticker.StartCoroutine(ticker.Tick());
        for (int i = 0; i < LoopingTweens; i++)
        {
            var target = panels[i % panels.Count].GetChild(i / panels.Count % panels[i % panels.Count].childCount);
            switch (i % 3)
            {
                case 0: target.ScaleTo(1.2f, 0.5f + i * 0.01f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: target.sceneObject.GetComponent<Graphic>()!.FadeTo(0.3f, 0.7f).SetLoops(-1, LoopType.Yoyo); break;
                default: ((RectTransform)target).AnchorMoveTo(new Vector2(0, 20), 0.4f).SetLoops(-1, LoopType.Incremental); break;
            }
        }
    }

    /// <summary>A per-frame hook that turns its object a little.</summary>
    private sealed class Spinner : Behaviour
    {
        protected override void Update() => transform.Rotate(new Vector3(0, 0, 10 * Time.deltaTime));
        protected override void LateUpdate() => transform.localScale = Vector3.One;
    }

    /// <summary>Pointer handlers on a panel so the drag path runs.</summary>
    private sealed class Dragger : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IBeginDragHandler, IEndDragHandler
    {
        public int events;
        public void OnPointerDown(PointerEventData e) => events++;
        public void OnBeginDrag(PointerEventData e) => events++;
        public void OnDrag(PointerEventData e) => events++;
        public void OnEndDrag(PointerEventData e) => events++;
        public void OnPointerUp(PointerEventData e) => events++;
    }

    /// <summary>A timed sequence waiting a frame, the end of a frame and a cached game-time wait in turn.</summary>
    private sealed class Ticker : Behaviour
    {
        private readonly WaitForSeconds shortWait = new(0.05f);
        public int ticks;

        public System.Collections.IEnumerator Tick()
        {
            while (true)
            {
                yield return null;
                yield return WaitForEndOfFrame.Instance;
                yield return shortWait;
                ticks++;
            }
        }
    }
}
