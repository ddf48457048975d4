namespace Engine;

/// <summary>What a backend draws: the frame's graphics in back-to-front order.</summary>
public interface IRenderer
{
    void Render(DrawList list);
}
