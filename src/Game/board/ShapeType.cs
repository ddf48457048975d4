using Engine;

namespace Project.Game;

/// <summary>The family of a piece.</summary>
public sealed class ShapeType : Behaviour
{
    public TypeID shapeTypeID;
}
