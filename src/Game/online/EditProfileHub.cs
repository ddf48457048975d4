/*
 * Lays the avatars out as a grid and lets the player pick one and type a name. Open copies the
 * saved avatar id into currentID, rebuilds the grid and refills the field; after that AvatarClick
 * moves only currentID and the highlight. The profile is not touched before ConfirmBtn, so Close
 * has nothing to undo. AVATAR_LIST, items and currentID share one index, which is both the place
 * in the grid and the id that is saved.
 */
using Engine;
using Helper;
using Helper.Spawn;
using Login;
using Theme;

namespace Project.Game;

/// <summary>
/// The profile editor: the avatar list and the name field. Confirming saves the profile and, while signed
/// in, updates the cloud record; closing without confirming discards the choice and the typed name.
/// </summary>
public sealed class EditProfileHub : Hub
{
    public InputField? editNameIf;
    public InputFieldController? nameFieldController;
    public Prefab? avatarItem;
    public RectTransform? avatarContainer;
    public ScrollView? scrollRect;
    public Text? nameText;
    /// <summary>The grid of the avatar list: columns and the step between items.</summary>
    public int columns = 4;
    public float itemStep = 200;

    public List<Sprite> AVATAR_LIST = new();
    public readonly List<AvatarItem> items = new();
    public int currentID;

    public override void Open()
    {
        var profile = DBController.Instance.USER_PROFILE;
        AVATAR_LIST = GameData.Instance.AvatarData;
        // A saved id past the end falls back to the last avatar: 7 in a list of 5 becomes 4. The
        // inner Max keeps the upper bound at 0 for an empty list, since Clamp throws when the
        // maximum is below the minimum.
        currentID = Math.Clamp(profile.avatar_id, 0, Math.Max(0, AVATAR_LIST.Count - 1));
        SpawnItems();
        // Cleared first because Refill leaves the field alone when its label is empty, and the
        // name typed last time would show again.
        if (editNameIf != null) editNameIf.text = "";
        nameFieldController?.Refill();
        Show(null);
        var panel = main ?? transform;
        panel.KillTweens(false);
        panel.ScaleTo(System.Numerics.Vector3.One, 1f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            if (scrollRect != null) scrollRect.VerticalScrollTo(GetScrollRectVerticalPos(), 0.2f);
        });
        EventTracking.TrackingEditProfileButtonClick(Runtime.Current.Scenes.ActiveScene.name);
    }

    public void SpawnItems()
    {
        items.Clear();
        if (avatarContainer == null || avatarItem == null) return;
        for (int i = avatarContainer.childCount - 1; i >= 0; i--) SceneObject.Destroy(avatarContainer.GetChild(i).sceneObject);
        var theme = ThemeController.Instance;
        string name = theme.GetReferrence<string>(ThemeID.T98) ?? "";
        if (nameText != null) nameText.text = name + ":";
        if (editNameIf?.placeholder != null) editNameIf.placeholder.text = name + "...";
        for (int i = 0; i < AVATAR_LIST.Count; i++)
        {
            var item = SpawnHelper.Spawn<AvatarItem>(avatarItem, avatarContainer);
            // With 4 columns and a step of 200, x runs -300, -100, 100, 300, centred on zero; item
            // 5 is column 1 of row 1, at (-100, -200).
            item.rectTransform.anchoredPosition = new System.Numerics.Vector2((i % columns - (columns - 1) / 2f) * itemStep, -(i / columns) * itemStep);
            item.Init(AVATAR_LIST[i], i, AvatarClick);
            if (i == currentID) item.Selection();
            else item.Deselection();
            items.Add(item);
        }
        // Rounds up, so a part-filled last row counts: 9 avatars in 4 columns give 12 / 4 = 3.
        int rows = (AVATAR_LIST.Count + columns - 1) / columns;
        avatarContainer.sizeDelta = new System.Numerics.Vector2(avatarContainer.sizeDelta.X, rows * itemStep);
    }

    public void AvatarClick(int index)
    {
        AudioController.Instance.PlaySound(ClipName.BUTTON_TAP, AudioController.EFFECT_VOLUME);
        if (currentID < items.Count) items[currentID].Deselection();
        items[index].Selection();
        currentID = index;
    }

    /// <summary>Where the list shows the chosen avatar: 1 the top, 0 the bottom, snapped near either end.</summary>
    public float GetScrollRectVerticalPos()
    {
        if (avatarContainer == null || currentID >= items.Count) return 1;
        float h = avatarContainer.sizeDelta.Y;
        if (h <= 0) return 1;
        // The item's centre: its top edge is where it is placed.
        float v = 1 - (MathF.Abs(items[currentID].rectTransform.anchoredPosition.Y) + itemStep / 2) / h;
        // In four rows of 200 the centres give 0.875, 0.625, 0.375 and 0.125, so the outer rows
        // snap to 1 and 0 and the middle ones keep their value.
        return v >= 0.85f ? 1 : v <= 0.15f ? 0 : v;
    }

    public void ConfirmBtn()
    {
        var db = DBController.Instance;
        var profile = db.USER_PROFILE;
        profile.avatar_id = currentID;
        // A name that clips to nothing keeps the old display name; the avatar is saved either way.
        string typed = PlayerName.Clip(editNameIf?.text ?? "");
        if (typed.Length > 0)
        {
            profile.display_name = typed;
            EventDispatcher.Push(EventID.ChangeDisplayName, typed);
            LoginController.Instance.UpdateDisplayName(typed);
        }
        db.Save(DBKey.USER_PROFILE, profile);
        LoginController.Instance.UpdateAvatarId(currentID);
        EventDispatcher.Push(EventID.AvatarChange, AvatarPicture.Of(currentID));
        Close();
    }

    public override void Close()
    {
        if (!IsOpen) return;
        AudioController.Instance.PlaySound(ClipName.BUTTON_TAP, AudioController.EFFECT_VOLUME);
        editNameIf?.DeactivateInputField();
        Hide(null);
    }
}
