using Engine;

namespace Project.Game;

/// <summary>Holder of the game's packaged read-only content; here only the shape catalogue.</summary>
public sealed class GameData : Singleton<GameData>
{
    public ShapeData? shapeData;

    public ShapeData ShapeData => shapeData ??= ShapeCatalog.Current.Data;
}
