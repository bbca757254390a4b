/*
 * Builds the start-up screen in a single call to Build: a camera that clears to a flat backdrop, a
 * canvas with the game title, the consent pop-up and the loading cover. Popup and LoadingCover
 * each return the root object of their panel, and Build hands both to a new PolicyGDRP component,
 * so that component can show and hide them. Control comes back through the two buttons, whose
 * handlers ask Live for the current controller at the moment of the click.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Ads;
using Tarnwick.Scenes.Ui;

namespace Tarnwick.Scenes.StartUp;

/// <summary>The start-up scene: the ad-consent pop-up with its two answers and the loading cover shown on the way to the menu.</summary>
public static class StartUpScene
{
    /// <summary>
    /// Doubles as the button's object name, and UiBuild.Button derives the caption's name from it,
    /// here "AcceptButtonLabel".
    /// </summary>
    public const string AcceptButton = "AcceptButton";
    public const string CancelButton = "CancelButton";

    const string ConsentText =
        "We care about your privacy. This game shows ads to stay free.\n" +
        "May our ad partners use your data to show you ads that suit you?\n" +
        "You can change your answer by erasing your save in the settings.";

    static readonly Color Backdrop = new(0.06f, 0.08f, 0.13f, 1f);
    static readonly Color Card = new(0.12f, 0.15f, 0.22f, 0.97f);
    static readonly Color Accept = new(0.13f, 0.55f, 0.27f, 0.95f);
    static readonly Color Decline = new(0.35f, 0.37f, 0.42f, 0.95f);

    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = Backdrop;

        var canvas = UiBuild.Canvas("StartUpCanvas").Transform;
        UiBuild.Label("GameTitle", canvas, "TARNWICK", UiBuild.TopCentre, new Vector2(0, -70), new Vector2(900, 90), 60,
            color: new Color(0.95f, 0.8f, 0.25f, 1f));
        // The controller sits on an object of its own: it outlives the scene, its panels do not.
        var policy = new GameObject("PolicyGDRP").AddComponent<PolicyGDRP>();
        // Both panels are children of the canvas, so the controller holds references to objects
        // that can be gone while it still exists.
        policy.GDPR_Popup = Popup(canvas);
        policy.LoadingPanel = LoadingCover(canvas);
        new GameObject("FocusNavigator").AddComponent<FocusNavigator>();
    }

    static GameObject Popup(Transform canvas)
    {
        var popup = UiBuild.Panel("GDPR_Popup", canvas, new Color(0f, 0f, 0f, 0.55f));
        var card = UiBuild.Box("ConsentCard", popup.Transform, UiBuild.Centre, new Vector2(0, -20), new Vector2(760, 420), Card).Transform;
        UiBuild.Label("ConsentTitle", card, "Personalised ads", UiBuild.TopCentre, new Vector2(0, -50), new Vector2(700, 60), 40);
        var text = UiBuild.Label("ConsentText", card, ConsentText, UiBuild.Centre, new Vector2(0, 30), new Vector2(680, 170), 24);
        text.Wrap = true;
        // Live runs on each click, not here, and a null result makes the click do nothing. The two
        // buttons are 280 wide with positions 320 apart, which leaves 40 units between them.
        UiBuild.Button(AcceptButton, card, "Accept", new Vector2(0.5f, 0f), new Vector2(-160, 75), new Vector2(280, 80),
            () => Live()?.OnUserClickAccept(), Accept, 30);
        UiBuild.Button(CancelButton, card, "No, thanks", new Vector2(0.5f, 0f), new Vector2(160, 75), new Vector2(280, 80),
            () => Live()?.OnUserClickCancel(), Decline, 30);
        // The pop-up is returned inactive and stays unseen until something activates it;
        // LoadingCover returns its panel active.
        popup.SetActive(false);
        return popup;
    }

    /// <summary>The buttons answer the live controller: after an erase the scene's own copy has handed over to it.</summary>
    static PolicyGDRP? Live() => EngineObject.IsAlive(PolicyGDRP.Instance) ? PolicyGDRP.Instance : null;

    static GameObject LoadingCover(Transform canvas)
    {
        var panel = UiBuild.Panel("LoadingPanel", canvas, Backdrop);
        UiBuild.Label("LoadingText", panel.Transform, "Loading...", UiBuild.Centre, Vector2.Zero, new Vector2(600, 80), 48);
        return panel;
    }
}
