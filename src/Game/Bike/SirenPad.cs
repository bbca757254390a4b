using Tarnwick.Engine;

namespace Tarnwick.Game.Bike;

/// <summary>
/// The siren's on-screen button: a tap switches the ridden bike's siren and lights, and the button shows which
/// they are, "SIREN OFF" on the pads' colour or "SIREN ON" flashing with the light bar.
/// </summary>
public sealed class SirenPad : Behaviour
{
    public const string OnCaption = "SIREN ON";
    public const string OffCaption = "SIREN OFF";

    public Image? background;
    public Text? caption;
    public Color offColour = new(0.08f, 0.1f, 0.14f, 0.62f);
    public Color redColour = new(0.75f, 0.08f, 0.06f, 0.85f);
    public Color blueColour = new(0.1f, 0.25f, 0.8f, 0.85f);

    /// <summary>The button's tap: ignored while the ride is paused, as the siren key is.</summary>
    public void Press()
    {
        if (Time.TimeScale > 0f && Ridden() is { } siren) siren.Switch(!siren.On);
    }

    public override void LateUpdate()
    {
        var siren = Ridden();
        bool on = siren is { On: true };
        string text = on ? OnCaption : OffCaption;
        // between the blinks the pad keeps the last lens's colour, so it reads as on throughout
        Color colour = !on ? offColour : siren!.LitSide == 2 ? blueColour : siren.LitSide == 1 ? redColour : background?.Color ?? redColour;
        if (IsAlive(caption) && caption.Value != text) caption.Value = text;
        if (IsAlive(background) && background.Color != colour) background.Color = colour;
    }

    static Siren? Ridden() => IsAlive(BikeControl.Instance) ? BikeControl.Instance.GetComponent<Siren>() : null;
}
