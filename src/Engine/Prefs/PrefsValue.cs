namespace Tarnwick.Engine;

/// <summary>One stored preference: its kind and the value of that kind.</summary>
public readonly record struct PrefsValue(PrefsKind Kind, int Int, float Float, string? Text)
{
    public static PrefsValue Of(int v) => new(PrefsKind.Int, v, 0f, null);
    public static PrefsValue Of(float v) => new(PrefsKind.Float, 0, v, null);
    public static PrefsValue Of(string v) => new(PrefsKind.String, 0, 0f, v);

    /// <summary>Same kind and value; floats compare by bits so NaN and -0 are kept as written.</summary>
    public bool SameAs(PrefsValue o) => Kind == o.Kind && Kind switch
    {
        PrefsKind.Int => Int == o.Int,
        PrefsKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(o.Float),
        _ => string.Equals(Text, o.Text, StringComparison.Ordinal),
    };
}
