using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib.Rendering;

/// <summary>
/// The 3D view drawn at a share of the window's pixels when the quality level asks for it, then stretched over
/// the window: whole-number steps stay sharp pixel for pixel, others are smoothed. The UI is drawn after it at
/// full size.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    public const string StretchPass = "stretch";

    private RL.RenderTexture2D _target;

    /// <summary>Draws <paramref name="draw"/> at <paramref name="scale"/> of a <paramref name="width"/> by <paramref name="height"/> picture.</summary>
    public void Draw(float scale, int width, int height, Action draw, PassTimer passes)
    {
        GlThread.Assert();
        int w = Math.Max(1, (int)MathF.Round(width * scale)), h = Math.Max(1, (int)MathF.Round(height * scale));
        if (scale >= 1f || width <= 0 || height <= 0)
        {
            draw();
            return;
        }
        Ensure(w, h, IsWholeStep(scale));
        RL.Raylib.BeginTextureMode(_target);
        draw();
        RL.Rlgl.DrawRenderBatchActive();
        RL.Raylib.EndTextureMode();
        passes.Switch(StretchPass);
        // the view covers the window and is opaque: blending it would read every pixel of the window back for nothing
        RL.Rlgl.DisableColorBlend();
        // render textures are stored bottom up
        RL.Raylib.DrawTexturePro(_target.Texture, new RL.Rectangle(0, 0, w, -h), new RL.Rectangle(0, 0, width, height),
            System.Numerics.Vector2.Zero, 0f, RL.Color.White);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        GlThread.Assert();
        if (_target.Id != 0)
            RL.Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    private static bool IsWholeStep(float scale) => MathF.Abs(1f / scale - MathF.Round(1f / scale)) < 1e-3f;

    private void Ensure(int w, int h, bool sharp)
    {
        if (_target.Id != 0 && _target.Texture.Width == w && _target.Texture.Height == h)
            return;
        Dispose();
        _target = RL.Raylib.LoadRenderTexture(w, h);
        RL.Raylib.SetTextureFilter(_target.Texture, sharp ? RL.TextureFilter.Point : RL.TextureFilter.Bilinear);
    }
}
