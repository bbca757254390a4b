/*
 * Builds the main menu's interface in code, on one canvas, and hands the finished pieces to the
 * MainMenu object that runs it. Build calls the helpers in turn; each makes its widgets under the
 * canvas, and then either returns a panel for Build to store or writes into the menu's fields
 * itself. Clicks travel the other way, as delegates that call MainMenu's methods or switch its
 * current panel. The order matters at the cross-promotion step, which reads the title and exit
 * panels from the menu and so must follow both assignments.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Menu;
using Tarnwick.Scenes.CrossPromo;
using Tarnwick.Scenes.Ui;

namespace Tarnwick.Scenes.Menu;

/// <summary>The menu's screens: cash, the title panel, the exit confirmation, the messages, the fade and the loading overlay.</summary>
public static class MenuScreens
{
    /// <summary>
    /// Length in seconds of the clip that Fade builds, over which the cover's alpha goes from 0 to
    /// 1.
    /// </summary>
    public const float FadeSeconds = 1.5f;
    static readonly Color Gold = new(0.95f, 0.78f, 0.15f, 1f);
    static readonly Color Dark = new(0.04f, 0.05f, 0.08f, 1f);

    public static void Build(MainMenu menu)
    {
        // Carries the menu along with the widget helpers, so the methods that are given only ui
        // reach the same MainMenu through ui.Menu.
        var ui = new MenuWidgets(menu);
        var canvas = UiBuild.Canvas("MenuCanvas").Transform;
        Cash(canvas, menu);
        menu.menuPanels.MainMenu = Title(canvas, ui);
        GarageScreen.Build(canvas, ui);
        LevelScreen.Build(canvas, ui);
        // Returns nothing to store: SettingsScreen, like SoundScreen below, puts its own panel
        // into menu.menuPanels and leaves it inactive.
        SettingsScreen.Build(canvas, ui);
        ControlsScreen.Build(canvas, ui);
        DisplayScreen.Build(canvas, ui);
        SoundScreen.Build(canvas, ui);
        menu.menuPanels.EnoughMoney = Message(canvas, ui, "EnoughMoney", "Not enough cash", "Ride missions to earn more, or watch a video for free cash.");
        Rewards(canvas, ui);
        menu.ExitPanel = Exit(canvas, ui);
        // the maker's other games: one banner on the title screen, three more below the leave-the-game question
        CrossPromotion.AddMenuWidgetsTo(menu.menuPanels.MainMenu.Transform, menu.ExitPanel.Transform);
        menu.FadeBackGround = Fade(canvas);
        Loading(canvas, menu);
    }

    /// <summary>
    /// Hangs the icon and label directly on the canvas rather than on a panel, so hiding the title
    /// panel does not hide the cash. The "0" is only a starting text; the label is kept in
    /// menuGUI.GameScore for the menu to write to.
    /// </summary>
    static void Cash(Transform canvas, MainMenu menu)
    {
        var coin = UiBuild.Box("CashIcon", canvas, UiBuild.TopRight, new Vector2(-200, -22), new Vector2(40, 40), Color.White);
        coin.Texture = CoinIcon.Texture();
        // The coin is decoration, so it must not catch clicks meant for what lies under it.
        coin.RaycastTarget = false;
        menu.menuGUI.GameScore = UiBuild.Label("CashLabel", canvas, "0", UiBuild.TopRight, new Vector2(-24, -18), new Vector2(166, 48), 36,
            TextAnchor.MiddleLeft);
    }

    static GameObject Title(Transform canvas, MenuWidgets ui)
    {
        var menu = ui.Menu;
        var panel = new GameObject("TitlePanel", canvas);
        panel.AddComponent<RectTransform>().Stretch();
        var t = panel.Transform;
        UiBuild.Label("GameTitle", t, "TARNWICK", UiBuild.TopLeft, new Vector2(40, -24), new Vector2(520, 80), 60, TextAnchor.MiddleLeft, Gold);
        UiBuild.Label("GameSubtitle", t, "POLICE BIKE PATROL", UiBuild.TopLeft, new Vector2(44, -100), new Vector2(520, 36), 24, TextAnchor.MiddleLeft);
        // The six buttons share this size and stand 78 units apart, from 150 down to -240, which
        // leaves a gap of 12 between them. A new button needs the next step of 78 or a shift of
        // the others.
        var size = new Vector2(300, 66);
        var left = new Vector2(0f, 0.5f);
        ui.Button("PlayButton", t, "PLAY", left, new Vector2(40, 150), size, () => menu.CurrentPanel((int)Panels.SelectLevel), MenuWidgets.GoColour, 34);
        ui.Button("GarageButton", t, "GARAGE", left, new Vector2(40, 72), size, () =>
        {
            // The panel is switched before the paint entry is shown, so the garage is already the
            // current panel when ShowPaintEntry runs.
            menu.CurrentPanel((int)Panels.SelectVehicle);
            GarageScreen.ShowPaintEntry(menu);
        });
        ui.Button("SettingsButton", t, "SETTINGS", left, new Vector2(40, -6), size, () =>
        {
            menu.CurrentPanel((int)Panels.Settings);
            // Pairs with the settings page's DONE button, which calls SettingActive(false) before
            // it returns to the main menu. Another way into or out of the settings needs the same
            // pair.
            menu.SettingActive(true);
        });
        ui.Button("RateButton", t, "RATE US", left, new Vector2(40, -84), size, menu.RateUs);
        ui.Button("MoreGamesButton", t, "MORE GAMES", left, new Vector2(40, -162), size, menu.MoreGames);
        ui.Button("ExitButton", t, "EXIT", left, new Vector2(40, -240), size, menu.ClickExitButton, MenuWidgets.WarnColour);
        return panel;
    }

    /// <summary>A message with one button that closes it.</summary>
    static GameObject Message(Transform canvas, MenuWidgets ui, string name, string title, string text)
    {
        var (panel, card) = MenuWidgets.Dialog(name, canvas, title, new Vector2(640, 300));
        UiBuild.Label(name + "Text", card, text, UiBuild.Centre, new Vector2(0, 10), new Vector2(580, 90), 24);
        // The object names come from the name argument: "EnoughMoney" gives "EnoughMoneyText" and
        // "EnoughMoneyOkButton". The click hides the panel directly and leaves the menu's current
        // panel as it was.
        ui.Button(name + "OkButton", card, "OK", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(220, 64), () => panel.SetActive(false));
        return panel;
    }

    /// <summary>
    /// Puts both outcomes of a rewarded video into one dialog and stores the dialog and the two
    /// texts in the menu, which picks the text to show. The "+50" is plain text, so it has to be
    /// kept in step by hand with the cash paid.
    /// </summary>
    static void Rewards(Transform canvas, MenuWidgets ui)
    {
        var menu = ui.Menu;
        var (panel, card) = MenuWidgets.Dialog("RewardedVideo_Panel", canvas, "Rewarded video", new Vector2(640, 300));
        menu.RewardedVideo_Panel = panel;
        menu.SuccessFullRewardedVideo = UiBuild.Label("RewardSuccessText", card, "Thanks for watching! +50 cash", UiBuild.Centre,
            new Vector2(0, 10), new Vector2(580, 80), 28, color: Gold).GameObject;
        menu.FailRewardedVideo = UiBuild.Label("RewardFailText", card, "The video did not finish. No reward this time.", UiBuild.Centre,
            new Vector2(0, 10), new Vector2(580, 80), 26).GameObject;
        // Both texts occupy the same place on the card, so they start hidden; showing both at once
        // would print one over the other.
        menu.SuccessFullRewardedVideo.SetActive(false);
        menu.FailRewardedVideo.SetActive(false);
        // Unlike Message, this does not hide the dialog itself but asks the menu to show its
        // active panel again. activePanel is read at the click, not now, so it is the panel in use
        // at that moment.
        ui.Button("RewardOkButton", card, "OK", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(220, 64), () => menu.CurrentPanel((int)menu.activePanel));
    }

    static GameObject Exit(Transform canvas, MenuWidgets ui)
    {
        var (panel, card) = MenuWidgets.Dialog("ExitPanel", canvas, "Leave the game?", new Vector2(640, 260));
        // Centres at -150 and 150 with a width of 240 leave 60 units between QUIT and STAY.
        ui.Button("ExitYesButton", card, "QUIT", new Vector2(0.5f, 0f), new Vector2(-150, 40), new Vector2(240, 70), ui.Menu.Quit_Button, MenuWidgets.WarnColour);
        ui.Button("ExitNoButton", card, "STAY", new Vector2(0.5f, 0f), new Vector2(150, 40), new Vector2(240, 70), ui.Menu.NO_Button);
        return panel;
    }

    /// <summary>A black cover that stays clear until the animator's "FadeOut" flag plays its fade in.</summary>
    static Animator Fade(Transform canvas)
    {
        var panel = UiBuild.Panel("FadeBackGround", canvas, Color.Black);
        // Relies on UiBuild.Panel having put an Image on the object. The cover spans the menu even
        // while it is clear, so both this image and the canvas group below let clicks through to
        // the buttons.
        panel.GetComponent<Image>()!.RaycastTarget = false;
        var group = panel.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var animator = panel.AddComponent<Animator>();
        // The flag's name comes from MainMenu.FadeParameter, so the code that sets it and this
        // controller cannot drift apart. The clip starts at 0, matching the alpha set above, so
        // the fade begins without a jump.
        animator.Controller = AnimatorController.OnBool(MainMenu.FadeParameter, AnimatorClip.CanvasGroupAlpha("FadeOut", 0f, 1f, FadeSeconds));
        return animator;
    }

    /// <summary>
    /// Builds the overlay complete and hides it last. The menu keeps both the overlay, to switch it
    /// on, and the bar, to show progress.
    /// </summary>
    static void Loading(Transform canvas, MainMenu menu)
    {
        var overlay = UiBuild.Panel("LoadingOverlay", canvas, Dark);
        UiBuild.Label("LoadingText", overlay.Transform, "LOADING...", UiBuild.Centre, new Vector2(0, 60), new Vector2(600, 70), 44);
        menu.menuGUI.loadingBar = MenuWidgets.Bar("LoadingBar", overlay.Transform, UiBuild.Centre, new Vector2(0, -20), new Vector2(560, 22), Gold);
        UiBuild.Label("LoadingTip", overlay.Transform, "Tip: fuel runs low while you ride between missions.", UiBuild.Centre,
            new Vector2(0, -90), new Vector2(900, 40), 22);
        menu.menuGUI.loading = overlay;
        overlay.SetActive(false);
    }
}
