using Num = System.Numerics;
using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib.Rendering.Shaders;

/// <summary>One variant of the lit shader on the GPU with its uniform locations; frame-wide and per-material settings.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly int _sunDirection, _sunColor, _ambient, _pointCount, _pointPosRange, _pointColor, _pointSpot, _spotStart;
    private readonly int _viewPosition, _fogColor, _fogParams, _unlit, _emission, _uvTransform;
    private readonly Num.Vector4[] _usedPositions = new Num.Vector4[LitShaderSource.MaxPointLights];
    private readonly Num.Vector4[] _usedColors = new Num.Vector4[LitShaderSource.MaxPointLights];
    private readonly Num.Vector4[] _usedSpots = new Num.Vector4[LitShaderSource.MaxPointLights];
    private LightChoice? _lights;
    private (bool Unlit, Color Emission, Vector2 Scale, Vector2 Offset)? _surface;
    private int _usedMask = -1;
    private readonly int _mvp, _model, _normal, _tint;
    private Num.Matrix4x4 _pose;
    private int _poseView = -1;
    private Num.Vector4? _lastTint;

    public unsafe LitShader(bool textured, bool pointLights, int fogMode, bool perVertex = false)
    {
        GlThread.Assert();
        Shader = RL.Raylib.LoadShaderFromMemory(LitShaderSource.VertexFor(pointLights, fogMode, perVertex),
            LitShaderSource.FragmentFor(textured, pointLights, fogMode, perVertex));
        Shader.Locs[(int)RL.ShaderLocationIndex.MatrixModel] = Location("matModel");
        Shader.Locs[(int)RL.ShaderLocationIndex.MatrixNormal] = Location("matNormal");
        _mvp = Location("mvp");
        _model = Location("matModel");
        _normal = Location("matNormal");
        _tint = Location("colDiffuse");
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

    /// <summary>Lights (chosen once for all the variants), fog and eye position for one camera's view.</summary>
    public void SetFrame(Vector3 eye, LightChoice lights)
    {
        _lights = lights;
        _usedMask = -1;
        Set(_ambient, lights.Ambient);
        Set(_sunColor, lights.SunColor);
        Set(_sunDirection, lights.SunDirection);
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

    /// <summary>
    /// The model matrix (raylib's frame) of the next draws in the view numbered <paramref name="view"/>; sent only
    /// when it changed, as the merged cells of a view all share one. The shader must be bound.
    /// </summary>
    public void SetPose(in Num.Matrix4x4 model, in Num.Matrix4x4 viewProjection, int view)
    {
        if (view == _poseView && model == _pose)
            return;
        (_poseView, _pose) = (view, model);
        RL.Rlgl.SetUniformMatrix(_mvp, viewProjection * model);
        RL.Rlgl.SetUniformMatrix(_model, model);
        if (_normal >= 0)
            RL.Rlgl.SetUniformMatrix(_normal, Num.Matrix4x4.Invert(model, out var inverse) ? Num.Matrix4x4.Transpose(inverse) : Num.Matrix4x4.Identity);
    }

    /// <summary>The material's colour of the next draws, 0..1; sent only when it changed. The shader must be bound.</summary>
    public unsafe void SetTint(Num.Vector4 tint)
    {
        if (_lastTint == tint)
            return;
        _lastTint = tint;
        RL.Rlgl.SetUniform(_tint, &tint, (int)RL.ShaderUniformDataType.Vec4, 1);
    }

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

    public void Dispose()
    {
        GlThread.Assert();
        RL.Raylib.UnloadShader(Shader);
    }

    /// <summary>
    /// Gives the next draws only the chosen lights of <paramref name="mask"/>, so pixels out of every lamp's reach
    /// loop over none; the uniforms are sent again only when the set changes.
    /// </summary>
    public void UseLights(int mask)
    {
        if (mask == _usedMask || _lights == null)
            return;
        _usedMask = mask;
        int used = 0, spotStart = -1;
        for (int i = 0; i < _lights.Count; i++)
        {
            if ((mask & (1 << i)) == 0)
                continue;
            if (i >= _lights.SpotStart && spotStart < 0)
                spotStart = used;
            (_usedPositions[used], _usedColors[used], _usedSpots[used]) = _lights.Uniforms(i);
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

    /// <summary>
    /// Below this a point light cannot change a pixel's 8-bit colour; a light fading out (a brake light easing
    /// off) would otherwise keep every surface near it in the costly light loop for seconds.
    /// </summary>
    public const float FaintestIntensity = 1f / 256f;

    /// <summary>True for a point or spot light that reaches somewhere and is bright enough to show.</summary>
    public static bool Shines(Light light) =>
        light.Type != LightType.Directional && light.Range > 0f && light.Intensity >= FaintestIntensity;

    private int Location(string name) => RL.Raylib.GetShaderLocation(Shader, name);

    private void Set(int loc, Num.Vector3 v) => SetValue(loc, v, RL.ShaderUniformDataType.Vec3);

    private void Set(int loc, Num.Vector4 v) => SetValue(loc, v, RL.ShaderUniformDataType.Vec4);

    private void SetFloat(int loc, float v) => SetValue(loc, v, RL.ShaderUniformDataType.Float);

    private void SetInt(int loc, int v) => SetValue(loc, v, RL.ShaderUniformDataType.Int);

    private void SetValue<T>(int loc, T value, RL.ShaderUniformDataType type) where T : unmanaged
    {
        GlThread.Assert();
        RL.Raylib.SetShaderValue(Shader, loc, value, type);
    }

    private void SetArray<T>(int loc, T[] values, RL.ShaderUniformDataType type, int count) where T : unmanaged
    {
        GlThread.Assert();
        RL.Raylib.SetShaderValueV(Shader, loc, values, type, count);
    }
}
