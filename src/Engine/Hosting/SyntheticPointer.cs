using System.Numerics;

namespace Engine;

/// <summary>A test's pointer. Events are queued and delivered in the next frame, in order.</summary>
public sealed class SyntheticPointer
{
    private readonly HeadlessHost host;
    public Vector2 Position { get; private set; }

    internal SyntheticPointer(HeadlessHost host) => this.host = host;

    public void Down(Vector2 screen) { Position = screen; host.Runtime.Events.Enqueue(new PointerInput(PointerAction.Down, screen)); }
    public void Move(Vector2 screen) { Position = screen; host.Runtime.Events.Enqueue(new PointerInput(PointerAction.Move, screen)); }
    public void Up() => host.Runtime.Events.Enqueue(new PointerInput(PointerAction.Up, Position));
    public void Up(Vector2 screen) { Position = screen; Up(); }

    public void DownWorld(Vector2 world) => Down(Camera.WorldToScreenPoint(new Vector3(world, 0)));
    public void MoveWorld(Vector2 world) => Move(Camera.WorldToScreenPoint(new Vector3(world, 0)));

    /// <summary>Press, move in steps over frames, release: a whole drag.</summary>
    public void Drag(Vector2 fromScreen, Vector2 toScreen, int steps = 8)
    {
        Down(fromScreen);
        host.Frame();
        for (int i = 1; i <= steps; i++)
        {
            Move(Vector2.Lerp(fromScreen, toScreen, i / (float)steps));
            host.Frame();
        }
        Up();
        host.Frame();
    }

    /// <summary>Press and release at one point over two frames.</summary>
    public void Click(Vector2 screen)
    {
        Down(screen);
        host.Frame();
        Up();
        host.Frame();
    }

    /// <summary>Clicks the centre of a UI object.</summary>
    public void Click(RectTransform target) => Click(Camera.WorldToScreenPoint(new Vector3(target.TransformPoint(target.rect.center), 0)));
}
