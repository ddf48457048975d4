/*
 * Assembles the pause menu as a tree of objects and returns the PauseGame component that runs it.
 * Build works from the outside in: a stretched holder, a dimmer, the panel on the dimmer, then the
 * content under Main. On the way it hands PauseGame the objects it shows, hides or reads, and ties
 * the buttons to its methods. The dimmer starts inactive, so nothing of the menu is seen after
 * Build alone.
 */
using System.Numerics;
using Engine;
using Theme;
using static Project.Game.HubParts;

namespace Project.Game;

/// <summary>Builds the play scene's pause menu, with its layout numbers: the panel pops in, then its content shows.</summary>
public static class PauseMenuBuilder
{
    // The panel stands above the tray (its top edge is at canvas y -555), so nothing of it covers a piece.
    private static readonly Vector2 PanelSize = new(900, 1230);
    /// <summary>
    /// The lower edge lies at 100 - 1230 / 2 = -515, 40 units above the tray; a taller panel or a
    /// lower centre eats into that gap.
    /// </summary>
    private const float PanelY = 100;
    private const float TitleY = 530;
    private static readonly Vector2 ClosePosition = new(380, 550);
    /// <summary>
    /// Four rows use this step, with centres at 370, 230, 90 and -50; Resume at -190 follows one
    /// more step down.
    /// </summary>
    private const float FirstRowY = 370, RowStep = 140;
    private const float ResumeY = -190;
    private static readonly Vector2 ResumeSize = new(620, 130);
    // Restart, Home and Quit side by side.
    private const float TrioY = -325, TrioX = 275;
    private static readonly Vector2 TrioSize = new(255, 120);
    // The hub buttons close the panel: statistics always, the others once unlocked.
    private const float HubButtonsY = -480, HubButtonSpacing = 180;
    private static readonly Vector2 HubButtonSize = new(130, 130);

    private static readonly Color CustomizeTint = Color.FromHex("#9B6BFF");
    private static readonly Color LeaderboardTint = Color.FromHex("#FFB020");
    private static readonly Color StatisticsTint = Color.FromHex("#2F9BF5");

    public static PauseGame Build(Transform canvasRoot)
    {
        var holder = SceneObject.CreateUI("PauseGame", canvasRoot);
        holder.rectTransform.Stretch();
        // The component sits on the holder, which stays active, and not on the dimmer, which is
        // off while the menu is closed.
        var pause = holder.AddComponent<PauseGame>();

        var dim = Dimmer("Backdrop", holder.transform);
        dim.sceneObject.SetActive(false);
        // Shown only while the menu is open, so in plain play the keys stay with the board.
        dim.sceneObject.AddComponent<FocusLayer>();
        pause.backdrop = dim.sceneObject;

        var panel = HubParts.Image("Panel", dim.transform, "Panel", Color.White);
        panel.rectTransform.sizeDelta = PanelSize;
        panel.rectTransform.anchoredPosition = new Vector2(0, PanelY);
        // The pop-in grows from zero scale, so the panel stays unseen even once the backdrop is
        // active.
        panel.transform.localScale = Vector3.Zero;
        pause.scaleFx = panel.sceneObject.AddComponent<ScaleOpenCloseEffect>();

        var main = SceneObject.CreateUI("Main", panel.transform);
        main.rectTransform.Stretch();
        // Main is an object of its own so that the content can stay off while the panel alone is
        // scaling.
        main.SetActive(false);
        pause.main = main;
        var content = main.transform;

        var title = Label("Title", content, ThemeID.T25, 76, Ink, new Vector2(600, OneLine(76)));
        title.rectTransform.anchoredPosition = new Vector2(0, TitleY);
        IconButton(content, "Close", "Icon_Close", CloseTint, CloseButtonSize, ClosePosition).onClick.AddListener(pause.Close);

        float y = FirstRowY;
        var (music, musicButton) = Carousel(Row(content, y, "Icon_Music", ThemeID.T18));
        pause.music = music;
        pause.musicButton = musicButton;
        musicButton.onClick.AddListener(pause.MusicChangeOnClick);
        // Each -= lowers y before its row is placed: 370 - 140 = 230 here, then 90. The last row
        // only reads y - 140 = -50, so a row added after it needs -= there too.
        pause.sound = Switch(Row(content, y -= RowStep, "Icon_Sound", ThemeID.T19));
        pause.vibration = Switch(Row(content, y -= RowStep, "Icon_Vibration", ThemeID.T20));
        pause.notification = Switch(Row(content, y - RowStep, "Icon_Bell", ThemeID.T21));

        PillButton(content, "Resume", "Button_Green", ThemeID.T34, ResumeSize, new Vector2(0, ResumeY), Color.White).onClick.AddListener(pause.Close);
        PillButton(content, "Restart", "Button_Orange", ThemeID.T35, TrioSize, new Vector2(-TrioX, TrioY), Color.White).onClick.AddListener(pause.Restart);
        PillButton(content, "Home", "Button_Blue", ThemeID.T36, TrioSize, new Vector2(0, TrioY), Color.White).onClick.AddListener(pause.Home);
        PillButton(content, "Quit", "Button_Pill", ThemeID.T162, TrioSize, new Vector2(TrioX, TrioY), Ink).onClick.AddListener(pause.Quit);

        // The shown ones only, centred.
        var row = SceneObject.CreateUI("HubButtons", content);
        row.rectTransform.sizeDelta = new Vector2(PanelSize.X, HubButtonSize.Y);
        row.rectTransform.anchoredPosition = new Vector2(0, HubButtonsY);
        var grid = row.AddComponent<GridLayoutGroup>();
        grid.cellSize = HubButtonSize;
        // The grid takes the gap between cells, not the distance between centres: 180 - 130 = 50.
        // It also places the buttons, which is why they are given a zero position.
        grid.spacing = new Vector2(HubButtonSpacing - HubButtonSize.X, 0);
        var customize = IconButton(row.transform, "Customize", "Icon_Palette", CustomizeTint, HubButtonSize, Vector2.Zero);
        customize.onClick.AddListener(pause.Customize);
        // Customize and Leaderboard are handed over so that they can be hidden while locked;
        // Statistics needs no reference.
        pause.cuzBtn = customize.sceneObject;
        IconButton(row.transform, "Statistics", "Icon_Chart", StatisticsTint, HubButtonSize, Vector2.Zero).onClick.AddListener(pause.OpenStatistics);
        var leaderboard = IconButton(row.transform, "Leaderboard", "Icon_Trophy", LeaderboardTint, HubButtonSize, Vector2.Zero);
        leaderboard.onClick.AddListener(pause.OpenLeaderboard);
        pause.leadBoardBtn = leaderboard.sceneObject;
        return pause;
    }
}
