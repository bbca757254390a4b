namespace Tarnwick.Engine;

/// <summary>
/// What the current quality level asks of the drawing: how far the view reaches (the far plane, the per-layer
/// cull distances and the fog pull in together, so the edge stays hidden), how many point lights shade a
/// surface, what share of the particles is drawn and at what share of the window's pixels the view is drawn. The lower levels spare a software renderer most.
/// </summary>
public static class QualityProfile
{
    private static readonly float[] Reach = [0.5f, 0.65f, 0.8f, 1f, 1f, 1f];
    private static readonly int[] PointLights = [0, 2, 4, 8, 8, 8];
    private static readonly float[] Particles = [0.25f, 0.5f, 1f, 1f, 1f, 1f];
    // three quarters saved less than stretching it back over the window cost (about 3 ms at 1080p)
    private static readonly float[] Scale = [0.5f, 1f, 1f, 1f, 1f, 1f];

    private static int Level => Math.Clamp(QualitySettings.Level, 0, Reach.Length - 1);

    /// <summary>Factor on the camera's far plane, its layer cull distances and the fog distances.</summary>
    public static float DrawDistanceScale => Reach[Level];

    /// <summary>Most point and spot lights that shade one view.</summary>
    public static int MaxPointLights => PointLights[Level];

    /// <summary>Share of the window's width and height the 3D view is drawn at; the UI always gets the full size.</summary>
    public static float RenderScale => Scale[Level];

    /// <summary>Share of each particle system's particles that is drawn, 0..1.</summary>
    public static float ParticleShare => Particles[Level];

    /// <summary>Draw every n-th particle for the current share.</summary>
    public static int ParticleStride => Math.Max(1, (int)MathF.Round(1f / ParticleShare));
}
