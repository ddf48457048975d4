using Engine;

namespace Project.Game;

/// <summary>One avatar of the editor's list: its picture, a selection frame and a tap that chooses it.</summary>
public sealed class AvatarItem : Behaviour
{
    public SceneObject? selectedCover;
    public int id;
    public Image? avatarImg;
    public Button? selfBtn;
    public bool isSelect;

    public int Id => id;
    public bool IsSelect => isSelect;

    public void Init(Sprite? avatar, int id, Action<int> onClick)
    {
        if (avatarImg != null) avatarImg.sprite = avatar;
        this.id = id;
        if (selfBtn == null) return;
        selfBtn.onClick.RemoveAllListeners();
        selfBtn.onClick.AddListener(() => onClick(this.id));
    }

    public void Selection()
    {
        isSelect = true;
        selectedCover?.SetActive(true);
    }

    public void Deselection()
    {
        isSelect = false;
        selectedCover?.SetActive(false);
    }
}
