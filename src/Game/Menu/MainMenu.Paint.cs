/*
 * Paints the bike on display and stores its colours under its index. Opening a palette records its
 * image in menuGUI and closes the other kind, and a swatch then looks at which palette is active
 * to choose rings or smoke. Random paint needs no palette and colours both. The randomColorActive
 * flag stands in for an open smoke palette, keeping the smoke preview on until a palette opens or
 * the view is left.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Save;

namespace Tarnwick.Game.Menu;

/// <summary>The paint view: the open palette decides whether a swatch paints the wheel rings or the tyre smoke.</summary>
public partial class MainMenu
{
    public const string RingProperty = "_Color";
    public const string SmokeProperty = "_TintColor";
    /// <summary>Random paint goes a little past full brightness, as the palette's own swatches do not.</summary>
    public const float RandomPaintMax = 1.1f;
    static readonly Color RestColor = new(0.7f, 0.7f, 0.7f, 1f);

    public void ActiveWheelColor(Image image) => OpenPalette(image, wheel: true);

    public void ActiveSmokeColor(Image image) => OpenPalette(image, wheel: false);

    void OpenPalette(Image image, bool wheel)
    {
        randomColorActive = false;
        if (!IsAlive(image)) return;
        image.GameObject.SetActive(true);
        // The other palette is picked out before the fields change; the reference check below
        // keeps an image that serves as both from being switched off just after it was opened.
        var other = wheel ? menuGUI.smokeColor : menuGUI.wheelColor;
        if (wheel) menuGUI.wheelColor = image;
        else menuGUI.smokeColor = image;
        if (IsAlive(other) && !ReferenceEquals(other, image)) other.GameObject.SetActive(false);
    }

    public void ActiveCurrentColor(Image image)
    {
        if (!IsAlive(image)) return;
        mainColor = image.Color;
        var bike = BikeAt(currentVehicleNumber);
        if (bike is null) return;
        // Rings win if both palettes are active, and with neither open only mainColor changes.
        if (PaletteOpen(menuGUI.wheelColor)) PaintRings(bike, mainColor);
        else if (PaletteOpen(menuGUI.smokeColor)) PaintSmoke(bike, new Color(mainColor.R, mainColor.G, mainColor.B, StoredKeys.SmokeAlpha));
    }

    public void RandomColor()
    {
        // Set because the palettes close next, and StepSmokePreview would otherwise switch the
        // preview off.
        randomColorActive = true;
        ClosePalettes();
        var bike = BikeAt(currentVehicleNumber);
        var ring = new Color(RandomPaint(), RandomPaint(), RandomPaint(), 1f);
        var smoke = new Color(RandomPaint(), RandomPaint(), RandomPaint(), StoredKeys.SmokeAlpha);
        if (bike is null) return;
        if (IsAlive(bike.ringMat)) bike.ringMat.SetColor(RingProperty, ring);
        if (IsAlive(bike.smokeMat)) bike.smokeMat.SetColor(SmokeProperty, smoke);
        // The colour is read back from the material, so saving has to come after SetColor or the
        // previous paint would be stored.
        if (IsAlive(bike.ringMat)) StoredColor.Save(StoredKeys.VehicleWheelsColor(currentVehicleNumber), bike.ringMat.GetColor(RingProperty));
        if (IsAlive(bike.smokeMat)) StoredColor.Save(StoredKeys.VehicleSmokeColor(currentVehicleNumber), bike.smokeMat.GetColor(SmokeProperty));
    }

    public void OutCustomizeVehicle()
    {
        randomColorActive = false;
        ClosePalettes();
    }

    /// <summary>The menu only ever switches the smoke preview off: with the smoke palette closed and no random paint on.</summary>
    void StepSmokePreview()
    {
        if (PaletteOpen(menuGUI.smokeColor) || randomColorActive) return;
        // An active preview also counts as animation in Animating, so the menu cannot rest until
        // this has switched it off.
        SetActive(BikeAt(currentVehicleNumber)?.wheelSmokes, false);
    }

    /// <summary>Switches the tyre-smoke preview of the bike on display on; the paint view's buttons call it.</summary>
    public void ShowSmokePreview() => SetActive(BikeAt(currentVehicleNumber)?.wheelSmokes, true);

    void PaintRings(VehicleSetting bike, Color color)
    {
        if (!IsAlive(bike.ringMat)) return;
        bike.ringMat.SetColor(RingProperty, color);
        // The key comes from the index, not from the bike passed in, so callers must pass the bike
        // at currentVehicleNumber.
        StoredColor.Save(StoredKeys.VehicleWheelsColor(currentVehicleNumber), color);
    }

    void PaintSmoke(VehicleSetting bike, Color color)
    {
        if (!IsAlive(bike.smokeMat)) return;
        bike.smokeMat.SetColor(SmokeProperty, color);
        StoredColor.Save(StoredKeys.VehicleSmokeColor(currentVehicleNumber), color);
    }

    void ClosePalettes()
    {
        if (IsAlive(menuGUI.wheelColor)) menuGUI.wheelColor.GameObject.SetActive(false);
        if (IsAlive(menuGUI.smokeColor)) menuGUI.smokeColor.GameObject.SetActive(false);
    }

    /// <summary>
    /// ActiveSelf is the palette's own switch, so a palette left on under a hidden parent still
    /// counts as open.
    /// </summary>
    static bool PaletteOpen(Image? palette) => IsAlive(palette) && palette.GameObject.ActiveSelf;

    static float RandomPaint() => Rand.Range(0f, RandomPaintMax);
}
