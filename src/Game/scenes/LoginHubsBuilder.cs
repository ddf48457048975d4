/*
 * Puts together two dialogs under one root: the sign-in panel and the sandbox account chooser.
 * Build is the entry point; it hands the first to manager.login and the second to
 * SandboxSignIn.Dialog.Value. Each dialog is made the same way: a frame is created, a hub
 * component goes on its object, and the widgets are stored in the hub's fields with their clicks
 * bound to the hub's methods. Nothing is kept here between calls, so after Build the hubs hold the
 * references needed to change what is on screen.
 */
using System.Numerics;
using Engine;
using Login;
using Theme;
using static Project.Game.HubParts;

namespace Project.Game;

/// <summary>
/// The sign-in screen and the sandbox provider's account dialog on the global canvas, with every layout
/// number of them.
/// </summary>
public static class LoginHubsBuilder
{
    // Sign-in screen: title, the free-gem offer, the two provider buttons, a turning wait mark.
    private static readonly Vector2 LoginSize = new(860, 900);
    private const float LoginTitleY = 330, LoginOfferY = 200, LoginGemX = -300;
    private static readonly Vector2 LoginClosePosition = new(360, 380);
    /// <summary>
    /// The provider buttons are 130 tall and their centres 170 apart (20 and -150), which leaves 40
    /// units between them. Changing ProviderSize.Y eats into that gap.
    /// </summary>
    private const float FacebookY = 20, GoogleY = -150, WaitY = -320;
    private static readonly Vector2 ProviderSize = new(640, 130);
    private const float WaitSize = 90;
    private static readonly Color FacebookTint = Color.FromHex("#3B5FC0");

    // Sandbox dialog: title, note and the account rows from the top, new account and cancel from the bottom.
    // It is as tall as four rows at most; with fewer it loses a row step for each, the note standing in
    // for an empty list.
    private static readonly Vector2 SandboxSize = new(820, 1180);
    private const float SandboxTitleY = -100, SandboxNoteY = -190;
    /// <summary>
    /// Negative because rows hang from the panel's top edge. The four centres fall at -320, -460,
    /// -600 and -740, and a row height of 116 leaves 24 units between neighbours.
    /// </summary>
    private const float SandboxFirstRowY = -320, SandboxRowStep = 140;
    private static readonly Vector2 SandboxRowSize = new(680, 116);
    private const float SandboxAvatarX = -270, SandboxAvatarSize = 84;
    /// <summary>
    /// Measured upwards from the panel's bottom edge, hence positive. At full height the top of the
    /// create button is 260 + 58 = 318 above that edge, or 862 below the top, clear of the last
    /// row, which ends at 798.
    /// </summary>
    private const float SandboxCreateY = 260, SandboxCancelY = 120;
    private static readonly Vector2 SandboxButtonSize = new(560, 116);
    /// <summary>
    /// Raising this needs a taller SandboxSize as well: a fifth row would be centred at -880 and
    /// reach 938 below the top, running into the create button.
    /// </summary>
    public const int SandboxRows = 4;

    public static void Build(Transform root, GlobalCanvasManager manager)
    {
        manager.login = BuildLogin(root);
        SandboxSignIn.Dialog.Value = BuildSandbox(root);
    }

    private static LoginHub BuildLogin(Transform root)
    {
        var (so, panel) = HubParts.Frame("LoginHub", root, LoginSize);
        var hub = so.AddComponent<LoginHub>();
        // The hub component sits on the frame's outer object, while main points at the panel
        // inside it that carries the widgets.
        hub.main = panel.transform;
        // The title and the offer follow the sign-in (LoginHub.InitText), so they are not themed labels.
        var title = Label("Title", panel.transform, 76, Ink, new Vector2(560, OneLine(76)));
        title.rectTransform.anchoredPosition = new Vector2(0, LoginTitleY);
        hub.title = title;
        IconButton(panel.transform, "Close", "Icon_Close", CloseTint, CloseButtonSize, LoginClosePosition).onClick.AddListener(hub.Close);

        var gem = HubParts.Image("Gem", panel.transform, "Icon_Gem", Color.White);
        gem.raycastTarget = false;
        gem.preserveAspect = true;
        gem.rectTransform.sizeDelta = new Vector2(70, 70);
        gem.rectTransform.anchoredPosition = new Vector2(LoginGemX, LoginOfferY);
        // Centred at x 40 with a width of 540, the text box starts at -230; the gem, 70 wide at
        // -300, ends at -265. Widening the text means moving one of them.
        var offer = Label("Offer", panel.transform, ThemeID.T89, 40, Color.FromHex("#1F8FFF"), new Vector2(540, OneLine(40)));
        offer.rectTransform.anchoredPosition = new Vector2(40, LoginOfferY);
        // Icon and words go over as one list, so that whatever switches the offer covers both.
        hub.offer = [gem.sceneObject, offer.sceneObject];

        var facebook = ProviderButton(panel.transform, "Facebook", "Button_Blue", FacebookTint, Color.White, FacebookY);
        facebook.Button.onClick.AddListener(hub.FacebookLogin);
        hub.facebookTxt = facebook.Label;
        var google = ProviderButton(panel.transform, "Google", "Button_Pill", Color.White, Ink, GoogleY);
        google.Button.onClick.AddListener(hub.GoogleLogin);
        hub.googleTxt = google.Label;

        var wait = HubParts.Image("Wait", panel.transform, "Icon_Replay", Color.FromHex("#7A86A8"));
        wait.raycastTarget = false;
        wait.preserveAspect = true;
        wait.rectTransform.sizeDelta = new Vector2(WaitSize, WaitSize);
        wait.rectTransform.anchoredPosition = new Vector2(0, WaitY);
        var spin = wait.sceneObject.AddComponent<RotateSelf>();
        spin.speed = 240;
        // Built inactive, so the mark stays unseen until its object is activated through hub.wait.
        wait.sceneObject.SetActive(false);
        hub.wait = wait.sceneObject;
        return hub;
    }

    /// <summary>
    /// Makes one provider button and returns it with its label, because the caller needs both: the
    /// button to bind the click, the label to store in the hub. No text is set on the label here.
    /// </summary>
    private static (Button Button, Text Label) ProviderButton(Transform parent, string name, string sprite, Color tint, Color ink, float y)
    {
        var image = HubParts.Image(name, parent, sprite, tint);
        image.rectTransform.sizeDelta = ProviderSize;
        image.rectTransform.anchoredPosition = new Vector2(0, y);
        // The label is narrower than the button by the button's height: 640 - 130 = 510, so 65
        // units stay free at either end.
        var text = Label("Label", image.transform, 46, ink, new Vector2(ProviderSize.X - ProviderSize.Y, OneLine(46)));
        text.rectTransform.anchoredPosition = new Vector2(0, 4);
        return (image.sceneObject.AddComponent<Button>(), text);
    }

    private static SandboxSignInHub BuildSandbox(Transform root)
    {
        var (so, panel) = HubParts.Frame("SandboxSignIn", root, SandboxSize);
        var hub = so.AddComponent<SandboxSignInHub>();
        hub.main = panel.transform;
        // The hub gets the full height and the row step so that the panel can be sized to the
        // list: two accounts, for example, give 1180 - 2 × 140 = 900.
        hub.fullHeight = SandboxSize.Y;
        hub.rowStep = SandboxRowStep;
        // Content hangs from two holders, one at the panel's top (1) and one at its bottom (0).
        // When the height changes, the rows keep their distance from the top and the two buttons
        // move with the bottom edge.
        var top = Edge("Top", panel.transform, 1);
        var bottom = Edge("Bottom", panel.transform, 0);
        hub.titleTxt = Label("Title", top, 60, Ink, new Vector2(700, OneLine(60)));
        hub.titleTxt.rectTransform.anchoredPosition = new Vector2(0, SandboxTitleY);
        // Occupies the same spot as the first account row, so the two must not be shown together.
        hub.emptyTxt = Label("Empty", top, 40, SoftInk, new Vector2(680, OneLine(40)));
        hub.emptyTxt.bold = false;
        hub.emptyTxt.rectTransform.anchoredPosition = new Vector2(0, SandboxFirstRowY);
        var note = Label("Note", top, 34, SoftInk, new Vector2(700, OneLine(34)));
        note.bold = false;
        // This text is fixed here and the label is not stored in the hub, unlike the title and the
        // button labels.
        note.text = "sandbox · no client id configured";
        note.rectTransform.anchoredPosition = new Vector2(0, SandboxNoteY);
        for (int i = 0; i < SandboxRows; i++)
        {
            var row = HubParts.Image("Account" + i, top, "Panel", RowTint);
            row.rectTransform.sizeDelta = SandboxRowSize;
            row.rectTransform.anchoredPosition = new Vector2(0, SandboxFirstRowY - i * SandboxRowStep);
            // The remainder keeps the picture number below the avatar count even when there are
            // more rows than pictures: with three pictures, the fourth row would show number 0
            // again.
            var avatar = HubParts.Image("Avatar", row.transform, Artwork.ArtNames.Avatar(i % Artwork.ArtNames.Avatars), Color.White);
            avatar.raycastTarget = false;
            avatar.rectTransform.sizeDelta = new Vector2(SandboxAvatarSize, SandboxAvatarSize);
            avatar.rectTransform.anchoredPosition = new Vector2(SandboxAvatarX, 0);
            // The box is 480 wide around x 40, so the left-aligned name starts at -200, 28 units
            // after the avatar's right edge at -228.
            var name = Label("Name", row.transform, 46, Ink, new Vector2(480, OneLine(46)));
            name.alignment = TextAnchor.MiddleLeft;
            name.rectTransform.anchoredPosition = new Vector2(40, 0);
            var button = row.sceneObject.AddComponent<Button>();
            // Each handler needs its own copy. A for loop has a single i that its lambdas would
            // share, and by the time of a click it would be 4 for every row.
            int index = i;
            button.onClick.AddListener(() => hub.Choose(index));
            // Added in loop order, so the position in hub.rows equals the index that the row's
            // click passes to Choose. Keep the two in step.
            hub.rows.Add((button, name));
        }
        (hub.createBtn, hub.createTxt) = SandboxButton(bottom, "Create", "Button_Green", SandboxCreateY);
        hub.createBtn.onClick.AddListener(hub.Create);
        (hub.cancelBtn, hub.cancelTxt) = SandboxButton(bottom, "Cancel", "Button_Red", SandboxCancelY);
        hub.cancelBtn.onClick.AddListener(hub.Close);
        return hub;
    }

    /// <summary>
    /// Same build as ProviderButton, but with a white tint, which leaves the sprite's own colour as
    /// it is, and a label 560 - 116 = 444 wide.
    /// </summary>
    private static (Button, Text) SandboxButton(Transform parent, string name, string sprite, float y)
    {
        var image = HubParts.Image(name, parent, sprite, Color.White);
        image.rectTransform.sizeDelta = SandboxButtonSize;
        image.rectTransform.anchoredPosition = new Vector2(0, y);
        var text = Label("Label", image.transform, 46, Color.White, new Vector2(SandboxButtonSize.X - SandboxButtonSize.Y, OneLine(46)));
        text.rectTransform.anchoredPosition = new Vector2(0, 4);
        return (image.sceneObject.AddComponent<Button>(), text);
    }
}
