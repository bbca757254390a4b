/*
 * Builds the light bar and siren sounds for one bike and returns the Siren component that holds
 * them. Build hangs the visible parts on the bodywork, adds the Siren to the root, then fills its
 * fields through the Lamp, Glow and Source helpers. The component has to exist before the lamps
 * and glows, because they take their colours from it. Everything starts dark and silent.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;

namespace Tarnwick.Scenes.Bike;

/// <summary>
/// The light bar behind the seat (a red and a blue lens on a pole, a see-through glow round each and a point
/// light over each), the siren's two sounds and the <see cref="Siren"/> that works them. The bike's own police lamps share the lenses' paint, so
/// they flash with the bar.
/// </summary>
public static class SirenBuilder
{
    public const float LampRange = 7f;
    /// <summary>
    /// Wide enough to enclose a 0.19 wide lens; with lens centres 0.2 apart, the two glows overlap
    /// by 0.08.
    /// </summary>
    public const float GlowDiameter = 0.28f;

    public static Siren Build(BikeDesign d, Transform root, Transform bodywork, BikePalette palette)
    {
        float half = d.Wheelbase * 0.5f;
        // With a wheelbase of 1.4 the bar sits at z -0.68 and the pole's foot at -0.6, so the pole
        // leans back by 0.08.
        var top = new Vector3(0f, d.SeatHeight + 0.6f, -half + 0.02f);
        Part.Rod("LightBarPole", bodywork, new Vector3(0f, d.SeatHeight + 0.05f, -half + 0.1f), top, 0.03f, palette.Frame, true);
        var bar = Part.Empty("LightBar", bodywork, top);
        Part.Box("LightBarBase", bar, new Vector3(0f, -0.04f, 0f), new Vector3(0.4f, 0.03f, 0.09f), palette.Frame);
        // Lens positions are relative to the bar; 0.19 wide at 0.1 either side leaves a 0.01 gap
        // between them.
        Part.Box("LightBarRed", bar, new Vector3(-0.1f, 0f, 0f), new Vector3(0.19f, 0.07f, 0.08f), palette.PoliceRed);
        Part.Box("LightBarBlue", bar, new Vector3(0.1f, 0f, 0f), new Vector3(0.19f, 0.07f, 0.08f), palette.PoliceBlue);

        var siren = root.GameObject.AddComponent<Siren>();
        siren.redLens = palette.PoliceRed;
        siren.blueLens = palette.PoliceBlue;
        siren.redLamp = Lamp("LightBarRedLamp", bar, new Vector3(-0.1f, 0.25f, 0f), siren.redLit);
        siren.blueLamp = Lamp("LightBarBlueLamp", bar, new Vector3(0.1f, 0.25f, 0f), siren.blueLit);
        siren.redGlow = Glow("LightBarRedGlow", bar, new Vector3(-0.1f, 0f, 0f), siren.redLit);
        siren.blueGlow = Glow("LightBarBlueGlow", bar, new Vector3(0.1f, 0f, 0f), siren.blueLit);

        var sounds = Part.Empty("SirenSounds", root, Vector3.Zero);
        // The wail loops until stopped, while the whoop plays through once per start.
        siren.wail = Source(sounds, SirenSound.Wail(), true, 0.75f);
        siren.whoop = Source(sounds, SirenSound.Whoop(), false, 0.8f);
        return siren;
    }

    static Light Lamp(string name, Transform bar, Vector3 at, Color colour)
    {
        var light = Part.Empty(name, bar, at).GameObject.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = colour;
        light.Range = LampRange;
        light.Intensity = 0f;
        return light;
    }

    static Renderer Glow(string name, Transform bar, Vector3 at, Color colour)
    {
        // Each glow gets its own material, with the colour's alpha replaced by 0.28.
        var material = new Material(name, new Color(colour.R, colour.G, colour.B, 0.28f)) { Unlit = true, Transparent = true };
        var renderer = Part.SmallSphere(name, bar, at, GlowDiameter, material).GameObject.GetComponent<Renderer>()!;
        renderer.Enabled = false;
        return renderer;
    }

    static AudioSource Source(Transform holder, AudioClip clip, bool loop, float volume)
    {
        var source = holder.GameObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.PlayOnAwake = false;
        source.Volume = volume;
        source.Group = AudioGroup.Effects;
        return source;
    }
}
