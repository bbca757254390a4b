using Tarnwick.Engine;

namespace Tarnwick.Kits.BikeRig;

/// <summary>
/// The on-screen riding controls: shown while the followed bike reads touch input, they write a button's
/// value into the bike when it is pressed or let go (so a field the game clears stays clear until the next press).
/// </summary>
public class RigTouchControls : Behaviour
{
    public BikeRig? rig;
    /// <summary>The panel holding the buttons; shown only in touch mode.</summary>
    public GameObject? panel;
    public Selectable? forward;
    public Selectable? back;
    public Selectable? left;
    public Selectable? right;
    public Selectable? brake;
    public Selectable? boost;

    public override void Update()
    {
        var r = IsAlive(rig) ? rig : BikeRig.Instance;
        var bike = IsAlive(r) ? r!.Bike : null;
        bool touch = bike is not null && bike.TouchControl;
        if (IsAlive(panel) && panel!.ActiveSelf != touch) panel.SetActive(touch);
        if (!touch || !bike!.ActiveControl) return;
        Apply(bike, new RigButtons(Held(forward), Held(back), Held(left), Held(right), Held(brake), Held(boost)));
    }

    /// <summary>Writes the fields of the buttons whose state differs from the last frame's: forward 1, back −1, steering −1..1.</summary>
    public void Apply(IRigBike bike, RigButtons now)
    {
        var was = _last;
        _last = now;
        if (now.Forward != was.Forward) bike.AccelFwd = now.Forward ? 1f : 0f;
        if (now.Back != was.Back) bike.AccelBack = now.Back ? -1f : 0f;
        if (now.Left != was.Left || now.Right != was.Right) bike.SteerAmount = (now.Right ? 1f : 0f) - (now.Left ? 1f : 0f);
        if (now.Brake != was.Brake) bike.Brake = now.Brake;
        if (now.Boost != was.Boost) bike.Shift = now.Boost;
    }

    RigButtons _last;

    static bool Held(Selectable? button) => IsAlive(button) && button!.IsPressed;
}
