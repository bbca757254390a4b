using Tarnwick.Engine;
using Tarnwick.Game.Controls;
using Tarnwick.Kits.Traffic;

namespace Tarnwick.Game.Bike;

/// <summary>
/// The police bike's siren and light bar: the siren key switches both on and off. On, the lenses flash red and
/// blue in turn (two blinks a side) with a glow round the lit one, the point lights with them where the quality
/// level allows, the wail loops after a short whoop, and the traffic makes way.
/// </summary>
public sealed class Siren : Behaviour
{
    /// <summary>
    /// Lowest quality level at which the light bar lights the road around it: a lamp that moves with the bike
    /// puts the light loop on every pixel of whatever it reaches, which costs a software renderer about as
    /// much again as the view itself, so the default level shows the glow alone.
    /// </summary>
    public const int PointLightLevel = 4;
    /// <summary>Red-and-blue cycles a second.</summary>
    public const float FlashHz = 1.25f;
    public const float LampIntensity = 3.5f;

    public Material? redLens;
    public Material? blueLens;
    public Light? redLamp;
    public Light? blueLamp;
    /// <summary>The halo round each lens while it is lit: a glow that costs no lighting.</summary>
    public Renderer? redGlow;
    public Renderer? blueGlow;
    public AudioSource? wail;
    public AudioSource? whoop;
    public Color redLit = new(1f, 0.08f, 0.06f, 1f);
    public Color blueLit = new(0.1f, 0.3f, 1f, 1f);
    public Color redDark = new(0.3f, 0.04f, 0.04f, 1f);
    public Color blueDark = new(0.04f, 0.06f, 0.3f, 1f);

    float _phase;
    int _shown = -1;

    public bool On { get; private set; }

    /// <summary>Which lens is lit now: 0 none, 1 red, 2 blue.</summary>
    public int LitSide { get; private set; }

    public override void OnEnable() => Show(0);

    public override void OnDisable()
    {
        if (On) Switch(false);
    }

    public override void Update()
    {
        // the pause panel and the full map stop time; the key waits for the ride
        if (Time.TimeScale > 0f && ControlBindings.Pressed(RideAction.Siren)) Switch(!On);
        if (!On) return;
        _phase = (_phase + Time.DeltaTime * FlashHz) % 1f;
        Show(SideAt(_phase));
    }

    /// <summary>Switches the siren and the lights; the traffic hears it at once.</summary>
    public void Switch(bool on)
    {
        if (on == On) return;
        On = on;
        _phase = 0f;
        if (IsAlive(TrafficSystem.Instance)) TrafficSystem.Instance.Siren = on;
        if (on)
        {
            if (IsAlive(whoop)) whoop.Play();
            if (IsAlive(wail))
            {
                wail.Loop = true;
                wail.Play();
            }
        }
        else if (IsAlive(wail)) wail.Stop();
        Show(on ? SideAt(0f) : 0);
        Log.Debug(on ? "Siren on" : "Siren off");
    }

    /// <summary>Red blinks twice in the first half of a cycle, blue twice in the second.</summary>
    public static int SideAt(float phase)
    {
        float half = phase < 0.5f ? phase * 2f : (phase - 0.5f) * 2f;
        bool lit = half < 0.35f || (half >= 0.5f && half < 0.85f);
        return !lit ? 0 : phase < 0.5f ? 1 : 2;
    }

    void Show(int side)
    {
        LitSide = side;
        if (side == _shown) return;
        _shown = side;
        Paint(redLens, side == 1 ? redLit : redDark);
        Paint(blueLens, side == 2 ? blueLit : blueDark);
        bool lamps = QualitySettings.GetQualityLevel() >= PointLightLevel;
        Lamp(redLamp, lamps && side == 1);
        Lamp(blueLamp, lamps && side == 2);
        if (IsAlive(redGlow)) redGlow.Enabled = side == 1;
        if (IsAlive(blueGlow)) blueGlow.Enabled = side == 2;
    }

    static void Paint(Material? lens, Color colour)
    {
        if (!IsAlive(lens)) return;
        lens.Color = colour;
        lens.EmissionColor = colour;
    }

    static void Lamp(Light? lamp, bool lit)
    {
        if (IsAlive(lamp)) lamp.Intensity = lit ? LampIntensity : 0f;
    }
}
