namespace Tarnwick.Engine;

/// <summary>
/// Tyre grip as a function of slip: it rises linearly from (0, 0) to the extremum, falls to the
/// asymptote and stays there. The value is a friction coefficient scaled by <see cref="Stiffness"/>
/// and multiplied by the wheel's load.
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    /// <summary>The curve wheels start with along their rolling direction.</summary>
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    /// <summary>The curve wheels start with across their rolling direction.</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>Grip coefficient for a slip of either sign; the result carries no sign.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float value;
        if (s <= 0f || ExtremumSlip <= 0f) value = s <= 0f ? 0f : ExtremumValue;
        else if (s < ExtremumSlip) value = ExtremumValue * s / ExtremumSlip;
        else if (s < AsymptoteSlip && AsymptoteSlip > ExtremumSlip)
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
        else value = AsymptoteValue;
        return MathF.Max(0f, value * Stiffness);
    }

    /// <summary>The highest grip coefficient anywhere on the curve.</summary>
    public readonly float Peak => MathF.Max(0f, MathF.Max(ExtremumValue, AsymptoteValue) * Stiffness);
}
