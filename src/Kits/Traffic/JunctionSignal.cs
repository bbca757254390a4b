using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>
/// The traffic lights of one junction: two phases, the roads along one axis and the roads across it, take turns
/// at green. After amber every light stays red until the last vehicle that went on green has left, so the
/// phases never meet. A police bike riding at speed towards the junction along a road turns that road's
/// lights green, as emergency-vehicle priority does.
/// </summary>
internal sealed class JunctionSignal
{
    private readonly Vector3 _axis;
    private float _timer;

    public JunctionSignal(Vector3 axis, int phase, float startSeconds)
    {
        _axis = Lane.Flat(axis).Normalized;
        Phase = phase;
        _timer = startSeconds;
    }

    /// <summary>The phase that has green, or had it last.</summary>
    public int Phase { get; private set; }
    public SignalStage Stage { get; private set; } = SignalStage.Green;

    /// <summary>0 for traffic along the junction's first road, 1 for traffic across it.</summary>
    public int PhaseOf(Vector3 heading) => MathF.Abs(Vector3.Dot(Lane.Flat(heading).Normalized, _axis)) >= 0.7071f ? 0 : 1;

    public int PhaseOf(Lane connector) => PhaseOf(connector.DirectionAt(0f));

    /// <summary>A vehicle may take its way across only on green.</summary>
    public bool Allows(Lane connector) => Stage == SignalStage.Green && PhaseOf(connector) == Phase;

    public SignalLamp LampFor(int phase)
    {
        if (phase != Phase) return SignalLamp.Red;
        return Stage switch
        {
            SignalStage.Green => SignalLamp.Green,
            SignalStage.Amber => SignalLamp.Amber,
            _ => SignalLamp.Red,
        };
    }

    /// <summary>Runs the cycle on by <paramref name="dt"/>; <paramref name="wanted"/> is a phase a police bike asks for, or -1.</summary>
    public void Step(float dt, TrafficSettings settings, bool occupied, int wanted)
    {
        _timer += dt;
        switch (Stage)
        {
            case SignalStage.Green:
                // the bike's road stays green while it comes; the other road's green ends for it
                if (wanted == Phase) _timer = MathF.Min(_timer, settings.MinGreenSeconds);
                bool forBike = wanted >= 0 && wanted != Phase && _timer >= settings.MinGreenSeconds;
                if (_timer >= settings.GreenSeconds || forBike) Next(SignalStage.Amber);
                break;
            case SignalStage.Amber:
                if (_timer >= settings.AmberSeconds) Next(SignalStage.Clearing);
                break;
            default:
                if (_timer < settings.ClearingSeconds || occupied) break;
                Phase = wanted >= 0 ? wanted : 1 - Phase;
                Next(SignalStage.Green);
                break;
        }
    }

    private void Next(SignalStage stage)
    {
        Stage = stage;
        _timer = 0f;
    }
}
