using System.Numerics;
using Engine;

namespace Tutorial;

/// <summary>What a finger hint is pointing for.</summary>
public sealed class fingerData
{
    public TypeStatus type;
    public int fingerIndex;
    public Sprite? originSprite;
    public Vector3 originPos;
}
