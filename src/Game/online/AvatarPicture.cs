using Engine;

namespace Project.Game;

/// <summary>The avatar list's picture of an id; an id outside the list shows the first avatar.</summary>
public static class AvatarPicture
{
    public static Sprite? Of(int id)
    {
        var list = GameData.Instance.AvatarData;
        if (list.Count == 0) return null;
        return list[id >= 0 && id < list.Count ? id : 0];
    }
}
