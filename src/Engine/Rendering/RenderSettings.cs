/*
 * Holds the global fog, ambient and sky values and turns the fog ones into a blend factor on
 * demand, so a changed setting counts from the next FogFactor call.
 */
namespace Tarnwick.Engine;

/// <summary>Scene-wide look: fog, ambient light and the sky colour cameras clear to.</summary>
public static class RenderSettings
{
    static RenderSettings() => EngineModels.EnsureRegistered();

    public static bool Fog { get; set; }

    public static FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    public static Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Density for the exponential modes.</summary>
    public static float FogDensity { get; set; } = 0.01f;

    public static float FogStartDistance { get; set; }

    public static float FogEndDistance { get; set; } = 300f;

    public static Color AmbientLight { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    public static Color SkyboxColor { get; set; } = new(0.45f, 0.62f, 0.85f, 1f);

    /// <summary>How much fog hides a point at a distance: 0 clear, 1 fully fog colour.</summary>
    public static float FogFactor(float distance)
    {
        if (!Fog || distance <= 0f) return 0f;
        // A linear range whose end is not past its start gives full fog instead of dividing by
        // zero. With the default squared mode and density 0.01, distance 100 gives 1 - e^-1, about
        // 0.63.
        float f = FogMode switch
        {
            FogMode.Linear => FogEndDistance > FogStartDistance
                ? (distance - FogStartDistance) / (FogEndDistance - FogStartDistance)
                : 1f,
            FogMode.Exponential => 1f - MathF.Exp(-FogDensity * distance),
            _ => 1f - MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
        // Linear fog is negative before the start and exceeds 1 past the end: 450 in a 0 to 300
        // range gives 1.5.
        return Mathf.Clamp01(f);
    }

    /// <summary>
    /// Property initialisers run only once, so their values are repeated here; change both
    /// together.
    /// </summary>
    internal static void Reset()
    {
        Fog = false;
        FogMode = FogMode.ExponentialSquared;
        FogColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        FogDensity = 0.01f;
        FogStartDistance = 0f;
        FogEndDistance = 300f;
        AmbientLight = new Color(0.2f, 0.2f, 0.2f, 1f);
        SkyboxColor = new Color(0.45f, 0.62f, 0.85f, 1f);
    }
}
