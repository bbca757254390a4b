namespace Tarnwick.Engine.Raylib.Rendering.Batching;

/// <summary>
/// The point and spot lights that have kept their place and reach for a while, or since the scene's first frame
/// (street lamps); their brightness may change, as it goes to the shader with each frame's lights, but one too faint
/// to show is no longer still. Static batches set apart the triangles these reach, so only those are shaded with
/// point lights; lights that move (a bike's brake light) are tested per draw. Reports the reach of every light that
/// joins or leaves.
/// </summary>
internal sealed class StillLights
{
    private readonly Dictionary<Light, (Vector3 Position, float Range, int Frames, int SeenFrame)> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Light> _still = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Vector3 Centre, float Range)> _spheres = new();
    private readonly List<(Vector3 Centre, float Range)> _changed = new();
    private readonly List<Light> _gone = new();
    private int _frame;

    /// <summary>Where each still light reaches, in the engine's frame.</summary>
    public IReadOnlyList<(Vector3 Centre, float Range)> Spheres => _spheres;

    public bool Contains(Light light) => _still.Contains(light);

    /// <summary>
    /// Follows this frame's lights (as the snapshot read them); returns the reach of those that became still or
    /// stopped being so. <paramref name="justLoaded"/>: the scene's first frame, whose lamps are still at once.
    /// </summary>
    public IReadOnlyList<(Vector3 Centre, float Range)> Update(IReadOnlyList<LightState> lights, bool justLoaded)
    {
        _frame++;
        _changed.Clear();
        foreach (var (light, place, range, shines) in lights)
        {
            if (!shines)
            {
                Forget(light);
                continue;
            }
            if (_seen.TryGetValue(light, out var seen) && seen.Position == place && seen.Range == range)
            {
                _seen[light] = seen with { Frames = seen.Frames + 1, SeenFrame = _frame };
                if (seen.Frames + 1 == StaticBatcher.StableFrames && _still.Add(light))
                    _changed.Add((place, range));
                continue;
            }
            Forget(light);
            // the lamps a scene is built with are still from its first frame on
            _seen[light] = (place, range, justLoaded ? StaticBatcher.StableFrames : 0, _frame);
            if (justLoaded && _still.Add(light))
                _changed.Add((place, range));
        }
        Sweep();
        if (_changed.Count > 0)
            Collect();
        return _changed;
    }

    private void Forget(Light light)
    {
        if (_seen.Remove(light, out var seen) && _still.Remove(light))
            _changed.Add((seen.Position, seen.Range));
    }

    // lights switched off or destroyed are no longer listed
    private void Sweep()
    {
        _gone.Clear();
        foreach (var (light, seen) in _seen)
        {
            if (seen.SeenFrame != _frame)
                _gone.Add(light);
        }
        foreach (var light in _gone)
            Forget(light);
    }

    private void Collect()
    {
        _spheres.Clear();
        foreach (var light in _still)
            _spheres.Add((_seen[light].Position, _seen[light].Range));
    }
}
