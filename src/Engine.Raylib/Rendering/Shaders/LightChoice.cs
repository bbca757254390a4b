using Tarnwick.Engine.Raylib.Rendering.Batching;
using Num = System.Numerics;

namespace Tarnwick.Engine.Raylib.Rendering.Shaders;

/// <summary>
/// The lights of one camera's view, chosen once a frame on the GL thread and shared by every shader variant: the
/// brightest directional light, the ambient colour, and up to <see cref="LitShaderSource.MaxPointLights"/> point
/// and spot lights nearest the eye (points first, spots after). Nothing changes it once made, so a worker may read it.
/// </summary>
internal sealed class LightChoice
{
    private readonly Num.Vector4[] _positions = new Num.Vector4[LitShaderSource.MaxPointLights];
    private readonly Num.Vector4[] _colors = new Num.Vector4[LitShaderSource.MaxPointLights];
    private readonly Num.Vector4[] _spots = new Num.Vector4[LitShaderSource.MaxPointLights];
    private readonly Vector3[] _centres = new Vector3[LitShaderSource.MaxPointLights];
    private readonly float[] _ranges = new float[LitShaderSource.MaxPointLights];
    private readonly Light?[] _chosen = new Light?[LitShaderSource.MaxPointLights];

    /// <summary>Chooses the lights for a camera at <paramref name="eye"/>; <paramref name="candidates"/> is the caller's scratch.</summary>
    public LightChoice(Vector3 eye, List<(Light Light, float Score)> candidates)
    {
        Light? sun = null;
        float sunPower = -1f;
        candidates.Clear();
        foreach (var light in RenderWorld.Lights)
        {
            if (light.Type == LightType.Directional)
            {
                float power = light.Intensity * (light.Color.R + light.Color.G + light.Color.B);
                if (power > sunPower)
                {
                    sun = light;
                    sunPower = power;
                }
            }
            else if (LitShader.Shines(light))
            {
                // nearest reach first: lights whose sphere is closest to the eye matter most
                candidates.Add((light, Vector3.Distance(light.Transform.Position, eye) - light.Range));
            }
        }
        Ambient = Rgb(RenderSettings.AmbientLight, 1f);
        (SunColor, SunDirection) = sun != null
            ? (Rgb(sun.Color, sun.Intensity), Num.Vector3.Normalize(GlFrame.Direction(sun.Direction)))
            : (Num.Vector3.Zero, new Num.Vector3(0f, -1f, 0f));
        candidates.Sort((a, b) => a.Score.CompareTo(b.Score));
        int count = Math.Min(candidates.Count, Math.Min(LitShaderSource.MaxPointLights, QualityProfile.MaxPointLights));
        // the chosen lights go to the shader points first, spots after
        candidates.Sort(0, count, Comparer<(Light Light, float Score)>.Create((a, b) => IsSpot(a.Light).CompareTo(IsSpot(b.Light))));
        int spotStart = count;
        for (int i = 0; i < count; i++)
        {
            var light = candidates[i].Light;
            var p = GlFrame.Point(light.Transform.Position);
            _positions[i] = new Num.Vector4(p, light.Range);
            bool spot = IsSpot(light);
            if (spot)
                spotStart = Math.Min(spotStart, i);
            float cone = spot ? MathF.Cos(Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad) : -1f;
            // the edge softens over the outer fifth of the cone
            float steepness = spot ? 1f / MathF.Max(0.2f * (1f - cone), 1e-4f) : 1f;
            _colors[i] = new Num.Vector4(Rgb(light.Color, light.Intensity), steepness);
            _spots[i] = spot ? new Num.Vector4(Num.Vector3.Normalize(GlFrame.Direction(light.Direction)), cone) : new Num.Vector4(0, 0, 0, -1f);
            _centres[i] = light.Transform.Position;
            _chosen[i] = light;
            _ranges[i] = light.Range;
        }
        (Count, SpotStart) = (count, spotStart);
    }

    public Num.Vector3 Ambient { get; }

    public Num.Vector3 SunColor { get; }

    /// <summary>The sun's direction in raylib's frame.</summary>
    public Num.Vector3 SunDirection { get; }

    /// <summary>How many point and spot lights were chosen.</summary>
    public int Count { get; }

    /// <summary>Index of the first spot among the chosen lights (<see cref="Count"/> when none).</summary>
    public int SpotStart { get; }

    /// <summary>The <paramref name="index"/>-th chosen light's position and range, colour and cone, as the shader takes them.</summary>
    public (Num.Vector4 PositionRange, Num.Vector4 Color, Num.Vector4 Spot) Uniforms(int index) =>
        (_positions[index], _colors[index], _spots[index]);

    /// <summary>Where the <paramref name="index"/>-th chosen light reaches, in the engine's frame.</summary>
    public Bounds ReachOf(int index) => new(_centres[index], Vector3.One * (2f * _ranges[index]));

    /// <summary>The shortest reach among the chosen lights in <paramref name="mask"/>; infinite for none.</summary>
    public float ShortestReach(int mask)
    {
        float shortest = float.PositiveInfinity;
        for (int i = 0; i < Count; i++)
        {
            if ((mask & (1 << i)) != 0)
                shortest = MathF.Min(shortest, _ranges[i]);
        }
        return shortest;
    }

    /// <summary>Which of the chosen lights are among <paramref name="lamps"/>, one bit each.</summary>
    public int MaskOf(StillLights lamps)
    {
        int mask = 0;
        for (int i = 0; i < Count; i++)
        {
            if (lamps.Contains(_chosen[i]!))
                mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>Which of the chosen lights reach <paramref name="bounds"/> (engine frame), one bit each.</summary>
    public int Reaching(in Bounds bounds)
    {
        int mask = 0;
        for (int i = 0; i < Count; i++)
        {
            if (bounds.SqrDistance(_centres[i]) <= _ranges[i] * _ranges[i])
                mask |= 1 << i;
        }
        return mask;
    }

    private static bool IsSpot(Light light) => light.Type == LightType.Spot;

    private static Num.Vector3 Rgb(Color c, float scale) => new(c.R * scale, c.G * scale, c.B * scale);
}
