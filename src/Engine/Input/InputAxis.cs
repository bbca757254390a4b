namespace Tarnwick.Engine;

/// <summary>One named axis: the keys that push it each way, the stick axis that also drives it, and its smoothed key value.</summary>
internal sealed class InputAxis(Key[] positive, Key[] negative, InputAxis.Stick stick)
{
    public enum Stick { None, Horizontal, Vertical }

    public Key[] Positive = positive;
    public Key[] Negative = negative;
    public readonly Stick StickAxis = stick;
    public float Smoothed;
}
