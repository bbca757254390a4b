using Tarnwick.Engine.Raylib.Rendering;
using Tarnwick.Engine.Raylib.Rendering.Batching;
using Num = System.Numerics;
using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib.Rendering.Shaders;

/// <summary>One variant of the lit shader on the GPU with its uniform locations; frame-wide and per-material settings.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly int _sunDirection, _sunColor, _ambient, _pointCount, _pointPosRange, _pointColor, _pointSpot, _spotStart;
    private readonly int _viewPosition, _fogColor, _fogParams, _unlit, _emission, _uvTransform;
    private readonly Num.Vector4[] _pointPositions = new Num.Vector4[LitShaderSource.MaxPointLights];
    private readonly Num.Vector4[] _pointColors = new Num.Vector4[LitShaderSource.MaxPointLights];
    private readonly Num.Vector4[] _pointSpots = new Num.Vector4[LitShaderSource.MaxPointLights];
    private readonly List<(Light Light, float Score)> _candidates = new();
    private readonly Num.Vector4[] _usedPositions = new Num.Vector4[LitShaderSource.MaxPointLights];
    private readonly Num.Vector4[] _usedColors = new Num.Vector4[LitShaderSource.MaxPointLights];
    private readonly Num.Vector4[] _usedSpots = new Num.Vector4[LitShaderSource.MaxPointLights];
    private readonly Vector3[] _lightCentres = new Vector3[LitShaderSource.MaxPointLights];
    private readonly float[] _lightRanges = new float[LitShaderSource.MaxPointLights];
    private readonly Light?[] _chosen = new Light?[LitShaderSource.MaxPointLights];
    private (bool Unlit, Color Emission, Vector2 Scale, Vector2 Offset)? _surface;
    private int _chosenCount, _chosenSpotStart;
    private int _usedMask = -1;

    public unsafe LitShader(bool textured, bool pointLights, int fogMode)
    {
        Shader = RL.Raylib.LoadShaderFromMemory(LitShaderSource.VertexFor(pointLights, fogMode), LitShaderSource.FragmentFor(textured, pointLights, fogMode));
        Shader.Locs[(int)RL.ShaderLocationIndex.MatrixModel] = Location("matModel");
        Shader.Locs[(int)RL.ShaderLocationIndex.MatrixNormal] = Location("matNormal");
        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
        _ambient = Location("ambientColor");
        _pointCount = Location("pointCount");
        _pointPosRange = Location("pointPositionRange");
        _pointColor = Location("pointColor");
        _pointSpot = Location("pointSpot");
        _spotStart = Location("spotStart");
        _viewPosition = Location("viewPosition");
        _fogColor = Location("fogColor");
        _fogParams = Location("fogParams");
        _unlit = Location("unlit");
        _emission = Location("emission");
        _uvTransform = Location("uvTransform");
    }

    public RL.Shader Shader { get; }

    /// <summary>Lights, fog and eye position for one camera's view.</summary>
    public void SetFrame(Vector3 eye)
    {
        SetLights(eye);
        Set(_viewPosition, GlFrame.Point(eye));
        var fog = RenderSettings.FogColor;
        Set(_fogColor, new Num.Vector3(fog.R, fog.G, fog.B));
        // the fog closes in with a shorter draw distance, so the far plane stays behind it
        float reach = QualityProfile.DrawDistanceScale;
        Set(_fogParams, new Num.Vector3(RenderSettings.FogStartDistance * reach, RenderSettings.FogEndDistance * reach, RenderSettings.FogDensity / reach));
    }

    /// <summary>The fog mode the shader variants are built for: 0 none, 1 linear, 2 exponential, 3 exponential squared.</summary>
    public static int FogModeNow() => !RenderSettings.Fog ? 0 : RenderSettings.FogMode switch
    {
        FogMode.Linear => 1,
        FogMode.Exponential => 2,
        _ => 3,
    };

    public void SetSurface(bool unlit, Color emission, Vector2 uvScale, Vector2 uvOffset)
    {
        // most draws repeat the last surface (merged batches all use the plain one); uniforms are not free
        if (_surface == (unlit, emission, uvScale, uvOffset))
            return;
        _surface = (unlit, emission, uvScale, uvOffset);
        SetFloat(_unlit, unlit ? 1f : 0f);
        Set(_emission, new Num.Vector3(emission.R, emission.G, emission.B));
        // texture rows run from the top while v runs up, so v is flipped here: t = 1 - (v * scale + offset)
        Set(_uvTransform, new Num.Vector4(uvScale.X, -uvScale.Y, uvOffset.X, 1f - uvOffset.Y));
    }

    public void Dispose() => RL.Raylib.UnloadShader(Shader);

    private void SetLights(Vector3 eye)
    {
        Light? sun = null;
        float sunPower = -1f;
        _candidates.Clear();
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
            else if (Shines(light))
            {
                // nearest reach first: lights whose sphere is closest to the eye matter most
                _candidates.Add((light, Vector3.Distance(light.Transform.Position, eye) - light.Range));
            }
        }
        Set(_ambient, Rgb(RenderSettings.AmbientLight, 1f));
        if (sun != null)
        {
            Set(_sunColor, Rgb(sun.Color, sun.Intensity));
            Set(_sunDirection, Num.Vector3.Normalize(GlFrame.Direction(sun.Direction)));
        }
        else
        {
            Set(_sunColor, Num.Vector3.Zero);
            Set(_sunDirection, new Num.Vector3(0f, -1f, 0f));
        }
        _candidates.Sort((a, b) => a.Score.CompareTo(b.Score));
        int count = Math.Min(_candidates.Count, Math.Min(LitShaderSource.MaxPointLights, QualityProfile.MaxPointLights));
        // the chosen lights go to the shader points first, spots after
        _candidates.Sort(0, count, Comparer<(Light Light, float Score)>.Create((a, b) => IsSpot(a.Light).CompareTo(IsSpot(b.Light))));
        int spotStart = count;
        for (int i = 0; i < count; i++)
        {
            var light = _candidates[i].Light;
            var p = GlFrame.Point(light.Transform.Position);
            _pointPositions[i] = new Num.Vector4(p, light.Range);
            bool spot = IsSpot(light);
            if (spot)
                spotStart = Math.Min(spotStart, i);
            float cone = spot ? MathF.Cos(Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad) : -1f;
            // the edge softens over the outer fifth of the cone
            float steepness = spot ? 1f / MathF.Max(0.2f * (1f - cone), 1e-4f) : 1f;
            _pointColors[i] = new Num.Vector4(Rgb(light.Color, light.Intensity), steepness);
            _pointSpots[i] = spot ? new Num.Vector4(Num.Vector3.Normalize(GlFrame.Direction(light.Direction)), cone) : new Num.Vector4(0, 0, 0, -1f);
            _lightCentres[i] = light.Transform.Position;
            _chosen[i] = light;
            _lightRanges[i] = light.Range;
        }
        (_chosenCount, _chosenSpotStart) = (count, spotStart);
        _usedMask = -1;
    }

    /// <summary>Where the frame's <paramref name="index"/>-th chosen light reaches, in the engine's frame.</summary>
    public Bounds ReachOf(int index) => new(_lightCentres[index], Vector3.One * (2f * _lightRanges[index]));

    /// <summary>Which of the frame's chosen point lights are among <paramref name="lamps"/>, one bit each.</summary>
    public int MaskOf(StillLights lamps)
    {
        int mask = 0;
        for (int i = 0; i < _chosenCount; i++)
        {
            if (lamps.Contains(_chosen[i]!))
                mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>Which of the frame's chosen point lights reach <paramref name="bounds"/> (engine frame), one bit each.</summary>
    public int LightsReaching(in Bounds bounds)
    {
        int mask = 0;
        for (int i = 0; i < _chosenCount; i++)
        {
            if (bounds.SqrDistance(_lightCentres[i]) <= _lightRanges[i] * _lightRanges[i])
                mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>
    /// Gives the next draws only the chosen lights of <paramref name="mask"/>, so pixels out of every lamp's reach
    /// loop over none; the uniforms are sent again only when the set changes.
    /// </summary>
    public void UseLights(int mask)
    {
        if (mask == _usedMask)
            return;
        _usedMask = mask;
        int used = 0, spotStart = -1;
        for (int i = 0; i < _chosenCount; i++)
        {
            if ((mask & (1 << i)) == 0)
                continue;
            if (i >= _chosenSpotStart && spotStart < 0)
                spotStart = used;
            (_usedPositions[used], _usedColors[used], _usedSpots[used]) = (_pointPositions[i], _pointColors[i], _pointSpots[i]);
            used++;
        }
        SetInt(_pointCount, used);
        SetInt(_spotStart, spotStart < 0 ? used : spotStart);
        if (used > 0)
        {
            SetArray(_pointPosRange, _usedPositions, RL.ShaderUniformDataType.Vec4, used);
            SetArray(_pointColor, _usedColors, RL.ShaderUniformDataType.Vec4, used);
            SetArray(_pointSpot, _usedSpots, RL.ShaderUniformDataType.Vec4, used);
        }
    }

    private static bool IsSpot(Light light) => light.Type == LightType.Spot;

    /// <summary>
    /// Below this a point light cannot change a pixel's 8-bit colour; a light fading out (a brake light easing
    /// off) would otherwise keep every surface near it in the costly light loop for seconds.
    /// </summary>
    public const float FaintestIntensity = 1f / 256f;

    /// <summary>True for a point or spot light that reaches somewhere and is bright enough to show.</summary>
    public static bool Shines(Light light) =>
        light.Type != LightType.Directional && light.Range > 0f && light.Intensity >= FaintestIntensity;

    private static Num.Vector3 Rgb(Color c, float scale) => new(c.R * scale, c.G * scale, c.B * scale);

    private int Location(string name) => RL.Raylib.GetShaderLocation(Shader, name);

    private void Set(int loc, Num.Vector3 v) => RL.Raylib.SetShaderValue(Shader, loc, v, RL.ShaderUniformDataType.Vec3);

    private void Set(int loc, Num.Vector4 v) => RL.Raylib.SetShaderValue(Shader, loc, v, RL.ShaderUniformDataType.Vec4);

    private void SetFloat(int loc, float v) => RL.Raylib.SetShaderValue(Shader, loc, v, RL.ShaderUniformDataType.Float);

    private void SetInt(int loc, int v) => RL.Raylib.SetShaderValue(Shader, loc, v, RL.ShaderUniformDataType.Int);

    private void SetArray<T>(int loc, T[] values, RL.ShaderUniformDataType type, int count) where T : unmanaged =>
        RL.Raylib.SetShaderValueV(Shader, loc, values, type, count);
}
