using Engine;

namespace Project.Game;

/// <summary>The rotate prop. Its mode stays off until the prop itself is built.</summary>
public sealed class RotateShapeController : Singleton<RotateShapeController>
{
    public bool rotatedMode;
    public Button? rotateButton;

    public void RotateShape(ShapeInfo shape) { }
    public void ReduceAfterRotate() { }
    public void OffRotateObject(int index) { }
    public void CheckShape(Transform[] containers) { }
    public void CheckRotated(ShapeInfo shapeInfo) { }
    public void CheckContinueRotate() { }
    public void AddOriginalShape() { }

    /// <summary>At game over the button stops reacting.</summary>
    public void StopButton()
    {
        if (rotateButton != null) rotateButton.interactable = false;
    }
}
