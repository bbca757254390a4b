/*
 * Builds the garage panel over the bike stand and wires its buttons to the menu, which owns the
 * current bike and the widget references in menu.menuGUI. A click first changes the menu's state,
 * then AfterChange or ShowPaintEntry rereads whether the current bike is bought and sets the paint
 * button and paint view to match. The paint view is built first, because the browsing, buying and
 * back handlers hold on to it. The menu's bike list must be filled before Build, since the power
 * bars take their range from it.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Menu;
using Tarnwick.Scenes.Ui;

namespace Tarnwick.Scenes.Menu;

/// <summary>The garage panel: name, price and power bars of the bike on display, browsing, buying, unlocking and the paint view.</summary>
public static class GarageScreen
{
    /// <summary>
    /// The first swatch has the same grey that GarageBikes gives a new ring material, so it brings
    /// back the starting look. The palette's width follows from the array's length.
    /// </summary>
    static readonly Color[] WheelSwatches =
    [
        new(0.7f, 0.7f, 0.7f, 1f), new(0.1f, 0.1f, 0.1f, 1f), new(0.9f, 0.1f, 0.1f, 1f), new(0.1f, 0.35f, 0.95f, 1f),
        new(0.1f, 0.75f, 0.25f, 1f), new(0.95f, 0.75f, 0.1f, 1f), new(0.95f, 0.45f, 0.05f, 1f), new(0.65f, 0.2f, 0.85f, 1f),
    ];
    /// <summary>
    /// White comes first and matches the colour the smoke preview is built with.
    /// </summary>
    static readonly Color[] SmokeSwatches =
    [
        new(1f, 1f, 1f, 1f), new(0.3f, 0.3f, 0.3f, 1f), new(1f, 0f, 0f, 1f), new(0f, 0.4f, 1f, 1f),
        new(0f, 1f, 0.3f, 1f), new(1f, 0.9f, 0f, 1f), new(1f, 0.4f, 0.7f, 1f), new(0.5f, 0f, 1f, 1f),
    ];

    public static void Build(Transform canvas, MenuWidgets ui)
    {
        var menu = ui.Menu;
        var panel = new GameObject("GaragePanel", canvas);
        panel.AddComponent<RectTransform>().Stretch();
        var t = panel.Transform;
        var g = menu.menuGUI;
        g.VehicleName = UiBuild.Label("VehicleName", t, "", UiBuild.TopCentre, new Vector2(0, -20), new Vector2(600, 64), 48);
        g.BikeIndexText = UiBuild.Label("BikeIndex", t, "1/6", UiBuild.TopCentre, new Vector2(0, -84), new Vector2(200, 36), 26);
        PowerBars(t, menu);
        // Must come before Browse and Purchase, which capture the returned view in their click
        // handlers.
        var paintView = Paint(t, ui);
        Browse(t, ui, paintView);
        Purchase(t, ui, paintView);
        ui.Button("BackButton", t, "BACK", UiBuild.TopLeft, new Vector2(24, -24), new Vector2(160, 60), () =>
        {
            // Paint mode is left before the panel changes; otherwise the view would still be
            // active when the garage is opened again.
            LeavePaintView(menu, paintView);
            menu.CurrentPanel((int)Panels.MainMenu);
        });
        ui.Button("FreeCashButton", t, "FREE CASH +50", UiBuild.TopRight, new Vector2(-24, -80), new Vector2(240, 56), menu.Rewarded_videosAdsbutton, MenuWidgets.GoColour, 24);
        menu.menuPanels.SelectVehicle = panel;
        panel.SetActive(false);
    }

    /// <summary>The paint entry is for owned bikes; the garage's browsing and buying buttons show it when the bike on display is one.</summary>
    public static void ShowPaintEntry(MainMenu menu)
    {
        var entry = menu.menuGUI.customizeVehicle;
        // Comparing with true makes a missing current bike count as not owned, so the entry is
        // hidden rather than a null followed.
        if (EngineObject.IsAlive(entry)) entry.SetActive(menu.currentVehicle?.Bought == true);
    }

    /// <summary>After browsing or buying: the paint entry follows ownership, and the paint view closes on a bike not owned.</summary>
    static void AfterChange(MainMenu menu, GameObject paintView)
    {
        // The order matters. A bike not owned first closes the view, then the entry is set by
        // ownership, and last the entry is hidden again if the view stayed open. Going from one
        // owned bike to another while painting therefore keeps the view open and the paint button
        // hidden.
        if (menu.currentVehicle?.Bought != true) LeavePaintView(menu, paintView);
        ShowPaintEntry(menu);
        if (paintView.ActiveSelf) menu.menuGUI.customizeVehicle?.SetActive(false);
    }

    static void LeavePaintView(MainMenu menu, GameObject paintView)
    {
        // With the view already closed there is nothing to leave, so browsing past bikes that are
        // not owned does not call OutCustomizeVehicle each time.
        if (!paintView.ActiveSelf) return;
        menu.OutCustomizeVehicle();
        paintView.SetActive(false);
    }

    /// <summary>
    /// Three display-only bars, each spanning a little more than the strongest bike's figure: acceleration (the
    /// figure record's braking slot), top speed (its speed slot) and handling (its nitro slot), see BikeFigures.
    /// </summary>
    static void PowerBars(Transform t, MainMenu menu)
    {
        var box = UiBuild.Box("PowerBars", t, new Vector2(0f, 0.5f), new Vector2(24, 40), new Vector2(330, 200), MenuWidgets.Card).Transform;
        var bikes = menu.vehicleSetting;
        // Gives a bar's maximum: the highest figure among the bikes, divided by 100, plus 15
        // percent. A best figure of 80 gives 80 / 100 * 1.15 = 0.92. An empty list gives 1,
        // because Max throws on an empty sequence of floats. The range is worked out once, so
        // later changes to the figures do not move it.
        float Top(Func<VehiclePower, float> figure) => bikes.Count == 0 ? 1f : bikes.Max(b => figure(b.vehiclePower)) / 100f * 1.15f;
        menu.menuGUI.VehicleBraking = Bar(box, "Acceleration", "ACCELERATION", 60, Top(p => p.braking));
        menu.menuGUI.VehicleSpeed = Bar(box, "TopSpeed", "TOP SPEED", 0, Top(p => p.speed));
        menu.menuGUI.VehicleNitro = Bar(box, "Handling", "HANDLING", -60, Top(p => p.nitro));
    }

    /// <summary>
    /// Places one caption and slider pair around y, the caption 14 above and the slider 12 below: y
    /// = 60 puts them at 74 and 48. The name becomes part of both object names.
    /// </summary>
    static Slider Bar(Transform box, string name, string caption, float y, float max)
    {
        UiBuild.Label(name + "Caption", box, caption, new Vector2(0f, 0.5f), new Vector2(16, y + 14), new Vector2(200, 28), 20, TextAnchor.MiddleLeft);
        return MenuWidgets.Slider("Vehicle" + name, box, new Vector2(0f, 0.5f), new Vector2(16, y - 12), new Vector2(296, 14), 0f, max, false);
    }

    static void Browse(Transform t, MenuWidgets ui, GameObject paintView)
    {
        var menu = ui.Menu;
        var size = new Vector2(90, 120);
        ui.Button("PreviousButton", t, "<", new Vector2(0f, 0.5f), new Vector2(370, 40), size, () =>
        {
            // The bike has to change first, since AfterChange looks at whichever bike is current
            // when it runs.
            menu.PreviousVehicle();
            AfterChange(menu, paintView);
        }, fontSize: 60);
        ui.Button("NextButton", t, ">", new Vector2(1f, 0.5f), new Vector2(-24, 40), size, () =>
        {
            menu.NextVehicle();
            AfterChange(menu, paintView);
        }, fontSize: 60);
    }

    /// <summary>The purchase entry (price, buy, video and rate unlocks) for a bike not owned yet.</summary>
    static void Purchase(Transform t, MenuWidgets ui, GameObject paintView)
    {
        var menu = ui.Menu;
        var g = menu.menuGUI;
        // One parent for the price, buy, video and rate widgets, so that switching
        // menuGUI.buyNewVehicle shows or hides them together.
        var entry = new GameObject("BuyNewVehicle", t);
        entry.AddComponent<RectTransform>().Stretch();
        var e = entry.Transform;
        // a backing keeps the price readable over the platform's bright edge
        UiBuild.Box("VehiclePriceBack", e, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(300, 46), new Color(0f, 0f, 0f, 0.6f)).RaycastTarget = false;
        g.VehiclePrice = UiBuild.Label("VehiclePrice", e, "", new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(300, 44), 30,
            color: new Color(0.95f, 0.78f, 0.15f, 1f));
        ui.Button("BuyButton", e, "BUY", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(260, 76), () =>
        {
            menu.BuyVehicle();
            // Runs whatever came of the purchase: ownership is read again, so a purchase that did
            // not go through leaves the paint entry hidden.
            AfterChange(menu, paintView);
        }, MenuWidgets.GoColour, 34);
        var videos = ui.Button("UnlockByVideosButton", e, "WATCH VIDEO", new Vector2(1f, 0f), new Vector2(-24, 110), new Vector2(260, 64),
            menu.ShowRewardedAdToUnlockBike, fontSize: 24);
        g.WatchAdsButtonObject = videos.GameObject;
        g.AdWatchedText = UiBuild.Label("AdWatchedText", videos.Transform, "0/0", new Vector2(1f, 0.5f), new Vector2(0, 0), new Vector2(60, 40), 20);
        var bar = new GameObject("WatchAdsBar", e);
        bar.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(-24, 180), new Vector2(260, 40));
        UiBuild.Box("WatchAdsInfoBack", bar.Transform, UiBuild.Centre, Vector2.Zero, new Vector2(260, 40), new Color(0f, 0f, 0f, 0.6f)).RaycastTarget = false;
        g.WatchAdsInfoText = UiBuild.Label("WatchAdsInfoText", bar.Transform, "", UiBuild.Centre, Vector2.Zero, new Vector2(256, 40), 18);
        g.WatchAdsBarObject = bar;
        menu.RateUS_CARButton = ui.Button("RateToUnlockButton", e, "RATE TO UNLOCK", new Vector2(1f, 0f), new Vector2(-24, 30), new Vector2(260, 64),
            () =>
            {
                menu.CAr_ON_RAte_US();
                AfterChange(menu, paintView);
            }, fontSize: 24).GameObject;
        g.buyNewVehicle = entry;
    }

    /// <summary>The paint entry and its view: wheel and smoke palettes of swatches, a random paint and the way out.</summary>
    static GameObject Paint(Transform t, MenuWidgets ui)
    {
        var menu = ui.Menu;
        var g = menu.menuGUI;
        var view = new GameObject("PaintView", t);
        view.AddComponent<RectTransform>().Stretch();
        var v = view.Transform;
        var wheel = Palette("WheelPalette", v, ui, WheelSwatches);
        var smoke = Palette("SmokePalette", v, ui, SmokeSwatches);
        ui.Button("WheelColorButton", v, "WHEELS", new Vector2(0.5f, 0f), new Vector2(-300, 30), new Vector2(180, 60), () => menu.ActiveWheelColor(wheel));
        ui.Button("SmokeColorButton", v, "SMOKE", new Vector2(0.5f, 0f), new Vector2(-100, 30), new Vector2(180, 60), () =>
        {
            menu.ActiveSmokeColor(smoke);
            // GarageBikes leaves the smoke object inactive, so choosing a smoke colour also asks
            // the menu to show the smoke being painted.
            menu.ShowSmokePreview();
        });
        ui.Button("RandomColorButton", v, "RANDOM", new Vector2(0.5f, 0f), new Vector2(100, 30), new Vector2(180, 60), () =>
        {
            menu.RandomColor();
            menu.ShowSmokePreview();
        });
        ui.Button("PaintDoneButton", v, "DONE", new Vector2(0.5f, 0f), new Vector2(300, 30), new Vector2(180, 60), () =>
        {
            // Does the work of LeavePaintView, then brings back the paint entry that was hidden
            // when the view opened.
            menu.OutCustomizeVehicle();
            view.SetActive(false);
            ShowPaintEntry(menu);
        }, MenuWidgets.GoColour);
        g.wheelColor = wheel;
        g.smokeColor = smoke;
        // Both palettes sit at the same place, so the view starts with the wheel palette alone.
        smoke.GameObject.SetActive(false);
        view.SetActive(false);

        // A child of the panel, not of the view, so it can be clicked while the view is closed. It
        // takes the same place and size as the buy button: one serves owned bikes, the other those
        // still for sale.
        var paintEntry = ui.Button("PaintButton", t, "PAINT", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(260, 76), () =>
        {
            view.SetActive(true);
            // The view opens on the wheels, whichever palette was in use last time.
            menu.ActiveWheelColor(wheel);
            // The entry would otherwise lie over the SMOKE and RANDOM buttons in the bottom row.
            g.customizeVehicle?.SetActive(false);
        }, fontSize: 32);
        g.customizeVehicle = paintEntry.GameObject;
        return view;
    }

    /// <summary>A row of swatches above the paint buttons; each swatch paints with its own colour.</summary>
    static Image Palette(string name, Transform view, MenuWidgets ui, Color[] swatches)
    {
        // Each swatch takes 70 units, 56 for itself and 14 for the gap, and 20 more pad the row:
        // eight swatches give 8 * 70 + 20 = 580.
        var palette = UiBuild.Box(name, view, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(swatches.Length * 70 + 20, 90), MenuWidgets.Card);
        for (int i = 0; i < swatches.Length; i++)
        {
            // Built with an empty handler because the real one needs the button's own image, which
            // exists only once the button does.
            var swatch = ui.Button(name + "Swatch" + i, palette.Transform, "", new Vector2(0f, 0.5f), new Vector2(20 + i * 70, 0), new Vector2(56, 56), () => { },
                swatches[i]);
            // The menu is handed the image rather than a colour. The variable belongs to this pass
            // of the loop, so each listener keeps its own swatch; the cast throws if the button's
            // target graphic is not an Image.
            var image = (Image)swatch.TargetGraphic!;
            swatch.OnClick.AddListener(() => ui.Menu.ActiveCurrentColor(image));
        }
        return palette;
    }
}
