namespace Tarnwick.Engine;

/// <summary>
/// What a backend draws each frame: the enabled renderers, lights, cameras and particle systems on active
/// objects. Every list is kept up to date by the components themselves, so walking it allocates nothing.
/// </summary>
public static class RenderWorld
{
    static RenderWorld() => EngineModels.EnsureRegistered();

    public static Registry<Renderer> Renderers { get; } = new();

    public static Registry<Light> Lights { get; } = new();

    public static Registry<Camera> Cameras { get; } = new();

    public static Registry<ParticleSystem> ParticleSystems { get; } = new();

    private static readonly List<Camera> SortedCameras = [];

    /// <summary>Enabled cameras by ascending depth (drawn first to last); the list is reused.</summary>
    public static IReadOnlyList<Camera> CamerasByDepth()
    {
        SortedCameras.Clear();
        foreach (var c in Cameras)
        {
            // Insertion keeps equal depths in a steady order from frame to frame.
            int i = SortedCameras.Count;
            while (i > 0 && SortedCameras[i - 1].Depth > c.Depth) i--;
            SortedCameras.Insert(i, c);
        }
        return SortedCameras;
    }

    internal static void Reset()
    {
        Renderers.Clear();
        Lights.Clear();
        Cameras.Clear();
        ParticleSystems.Clear();
        SortedCameras.Clear();
    }
}
