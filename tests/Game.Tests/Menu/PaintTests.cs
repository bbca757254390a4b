/*
 * Checks how the menu paints the rings and smoke of the bike on display, and how the paint is
 * stored. A colour reaches a bike only through an open palette: ActiveWheelColor or
 * ActiveSmokeColor opens one and closes the other, then ActiveCurrentColor applies a swatch to
 * that part. The result is compared on the material and under a PlayerPrefs key that ends in the
 * bike's index, which the menu reads again when it next opens.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Save;

namespace Tarnwick.Game.Tests.Menu;

public class PaintTests
{
    static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// ActiveCurrentColor takes its paint from an Image, so a bare object carrying one is enough.
    /// </summary>
    static Image Swatch(Color color)
    {
        var swatch = new GameObject("Swatch").AddComponent<Image>();
        swatch.Color = color;
        return swatch;
    }

    /// <summary>
    /// Decodes a stored colour. The key is the failure message, so a missing or unreadable entry
    /// names itself.
    /// </summary>
    static Color Stored(string key)
    {
        Assert.True(StoredColor.TryDecode(PlayerPrefs.GetString(key), out var c), key);
        return c;
    }

    [Fact]
    public void A_swatch_with_no_palette_open_only_remembers_its_colour()
    {
        var f = MenuFixture.Load();
        // A new menu starts with the wheel palette open, so that has to be closed before the
        // swatch is pressed.
        f.M.OutCustomizeVehicle();
        f.M.ActiveCurrentColor(Swatch(Red));

        Assert.Equal(Red, f.M.mainColor);
        Assert.NotEqual(Red, f.Bike(0).ringMat!.GetColor("_Color"));
        Assert.False(PlayerPrefs.HasKey("VehicleWheelsColor0") || PlayerPrefs.HasKey("VehicleSmokeColor0"));
    }

    [Fact]
    public void Red_paints_the_smoke_with_alpha_0_2_and_the_rings_with_the_swatch_alpha()
    {
        var f = MenuFixture.Load(() => PlayerPrefs.SetInt("BoughtVehicle2", 1));
        f.M.NextVehicle();
        f.M.NextVehicle();
        f.M.ActiveSmokeColor(f.SmokePalette);
        f.M.ActiveCurrentColor(Swatch(Red));
        // The swatch has alpha 1, but smoke takes only its red, green and blue and is given alpha
        // 0.2; the rings further down keep the 1.
        Assert.Equal(new Color(1f, 0f, 0f, 0.2f), f.Bike(2).smokeMat!.GetColor("_TintColor"));
        Assert.Equal(StoredColor.Encode(new Color(1f, 0f, 0f, 0.2f)), PlayerPrefs.GetString("VehicleSmokeColor2"));
        Assert.False(f.WheelPalette.GameObject.ActiveSelf);

        f.M.ActiveWheelColor(f.WheelPalette);
        Assert.False(f.SmokePalette.GameObject.ActiveSelf);
        f.M.ActiveCurrentColor(Swatch(Red));
        Assert.Equal(Red, f.Bike(2).ringMat!.GetColor("_Color"));
        Assert.Equal(Red, Stored("VehicleWheelsColor2"));
    }

    [Fact]
    public void Switching_bikes_closes_the_wheel_palette_but_the_smoke_palette_paints_the_new_bike()
    {
        var f = MenuFixture.Load();
        f.M.ActiveWheelColor(f.WheelPalette);
        // The step to bike 1 closes the wheel palette, so the swatch has no part to paint and
        // nothing is stored for that bike.
        f.M.NextVehicle();
        f.M.ActiveCurrentColor(Swatch(Red));
        Assert.False(PlayerPrefs.HasKey("VehicleWheelsColor1"));

        f.M.ActiveSmokeColor(f.SmokePalette);
        // The smoke palette stays open on the way from bike 1 to bike 2, so the colour is stored
        // under index 2.
        f.M.NextVehicle();
        f.M.ActiveCurrentColor(Swatch(Red));
        Assert.Equal(new Color(1f, 0f, 0f, 0.2f), Stored("VehicleSmokeColor2"));
    }

    [Fact]
    public void Random_paint_stores_what_the_materials_hold_and_keeps_the_smoke_preview_until_a_palette_opens()
    {
        // A fixed seed gives the same random colours on every run.
        Rand.Seed(7);
        var f = MenuFixture.Load();
        var smoke = f.Bike(0).wheelSmokes!;
        f.M.ShowSmokePreview();
        f.M.RandomColor();
        // The preview is checked after an update, since the menu decides there whether the smoke
        // stays on.
        Runtime.Frame(MenuFixture.Dt);

        Assert.True(smoke.ActiveSelf);
        Assert.False(f.WheelPalette.GameObject.ActiveSelf || f.SmokePalette.GameObject.ActiveSelf);
        Color ring = Stored("VehicleWheelsColor0"), tint = Stored("VehicleSmokeColor0");
        Assert.Equal(f.Bike(0).ringMat!.GetColor("_Color"), ring);
        Assert.Equal(f.Bike(0).smokeMat!.GetColor("_TintColor"), tint);
        Assert.Equal(1f, ring.A);
        Assert.Equal(0.2f, tint.A);
        foreach (float v in new[] { ring.R, ring.G, ring.B, tint.R, tint.G, tint.B }) Assert.InRange(v, 0f, 1.1f);

        // Opening a palette ends the preview, and the smoke is off after the next update.
        f.M.ActiveWheelColor(f.WheelPalette);
        Runtime.Frame(MenuFixture.Dt);
        Assert.False(smoke.ActiveSelf);
    }

    [Fact]
    public void Stored_paint_is_put_back_on_the_materials_when_the_menu_opens()
    {
        // Stored before the load, which is when the menu reads paint. Bike 2 has nothing stored
        // and keeps its material's own grey.
        var f = MenuFixture.Load(() => StoredColor.Save("VehicleWheelsColor3", Red));
        Assert.Equal(Red, f.Bike(3).ringMat!.GetColor("_Color"));
        Assert.Equal(new Color(0.8f, 0.8f, 0.8f, 1f), f.Bike(2).ringMat!.GetColor("_Color"));
    }
}
