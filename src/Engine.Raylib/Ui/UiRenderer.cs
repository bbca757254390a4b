using Tarnwick.Engine.Raylib.Rendering;
using Num = System.Numerics;
using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib.Ui;

/// <summary>Draws the UI model's draw list over the 3D view: images with fills, raw images, texts and labels.</summary>
public sealed class UiRenderer : IDisposable
{
    private const int Quads = 0x0007;

    private readonly TextureCache _textures;
    private readonly UiFont _font = new();
    private readonly List<Vector2> _corners = new();
    private readonly UiShaders _shaders = new();
    private readonly List<UiDrawItem> _merged = new();
    private UiDrawState _state;

    internal UiRenderer(TextureCache textures) => _textures = textures;

    public void Draw()
    {
        GlThread.Assert();
        var items = UiDrawList.Build();
        if (items.Count == 0)
            return;
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableBackfaceCulling();
        RL.Rlgl.DisableDepthTest();
        _state = UiDrawState.Textured;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Color.A <= 0f)
                continue;
            if (item.Kind is UiDrawKind.Text or UiDrawKind.Label)
            {
                Use(UiDrawState.Textured);
                DrawText(item);
            }
            else if (i + 1 < items.Count && NestedPanels.TryMerge(item, items[i + 1], _merged))
            {
                foreach (var piece in _merged)
                    DrawImage(piece);
                i++;
            }
            else
            {
                DrawImage(item);
            }
        }
        Use(UiDrawState.Textured);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        _shaders.Dispose();
        _font.Dispose();
    }

    // the batch holds draws made with the shader before; it is sent before the shader changes. Plain colours
    // blend premultiplied: the same picture, and the software rasteriser's quicker blend
    private void Use(UiDrawState state)
    {
        if (state == _state)
            return;
        RL.Rlgl.DrawRenderBatchActive();
        if (state == UiDrawState.Solid)
        {
            RL.Raylib.BeginShaderMode(_shaders.Solid);
            RL.Rlgl.SetBlendMode(RL.BlendMode.AlphaPremultiply);
        }
        else
        {
            RL.Raylib.EndShaderMode();
            RL.Rlgl.SetBlendMode(RL.BlendMode.Alpha);
        }
        _state = state;
    }

    /// <summary>A short note in a dark band at the top of the window, over everything else.</summary>
    public void DrawNote(string text)
    {
        float size = MathF.Max(16f, RL.Raylib.GetScreenHeight() / 36f);
        float width = _font.Width(text, size);
        float room = RL.Raylib.GetScreenWidth() * 0.94f;
        if (width > room)
        {
            size *= room / width;
            width = _font.Width(text, size);
        }
        float pad = size * 0.6f;
        float x = (RL.Raylib.GetScreenWidth() - width) / 2f, y = size;
        RL.Raylib.DrawRectangleRounded(new RL.Rectangle(x - pad, y - pad / 2f, width + 2 * pad, size + pad), 0.3f, 6, new RL.Color(0, 0, 0, 190));
        RL.Raylib.DrawTextEx(_font.Font, text, new Num.Vector2(MathF.Round(x), MathF.Round(y)), size, _font.SpacingFor(size), RL.Color.White);
    }

    private void DrawImage(in UiDrawItem item)
    {
        if (item.Rect.Width <= 0 || item.Rect.Height <= 0)
            return;
        var shape = item.Filled
            ? FillShape.Polygon(item.FillMethod, item.FillOrigin, item.FillAmount, item.FillClockwise)
            : FullRect();
        if (shape.Count < 3)
            return;
        // an image without a texture needs no texture read: the plain-colour shader draws it
        var state = item.Texture is null ? UiDrawState.Solid : UiDrawState.Textured;
        Use(state);
        var texture = state == UiDrawState.Textured ? _textures.Get(item.Texture) : _textures.White;
        var color = SceneRenderer.ToRaylib(state == UiDrawState.Solid ? Premultiplied(item.Color) : item.Color);
        // quads, as raylib's own texture drawing: rlBegin with another mode than the batch's drops the texture
        // just set, and textured images came out white
        RL.Rlgl.SetTexture(texture.Id);
        RL.Rlgl.Begin(Quads);
        RL.Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // the polygon's fan, two triangles to a quad (a quad is drawn as 0-1-2 and 0-2-3); an odd one repeats its last corner
        for (int i = 1; i + 1 < shape.Count; i += 2)
        {
            Vertex(item, shape[0]);
            Vertex(item, shape[i]);
            Vertex(item, shape[i + 1]);
            Vertex(item, shape[Math.Min(i + 2, shape.Count - 1)]);
        }
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
    }

    private static Color Premultiplied(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    private List<Vector2> FullRect()
    {
        _corners.Clear();
        _corners.Add(new Vector2(0, 0));
        _corners.Add(new Vector2(1, 0));
        _corners.Add(new Vector2(1, 1));
        _corners.Add(new Vector2(0, 1));
        return _corners;
    }

    private static void Vertex(in UiDrawItem item, Vector2 local)
    {
        var uv = item.Uv;
        var t = TurnedBack(local, item.Rect, item.UvRotation);
        RL.Rlgl.TexCoord2f(uv.X + t.X * uv.Width, uv.Y + t.Y * uv.Height);
        var p = new Vector2(item.Rect.X + local.X * item.Rect.Width, item.Rect.Y + local.Y * item.Rect.Height);
        p = Rotate(p, item.Pivot, item.Rotation);
        RL.Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// Where in the rect's 0..1 frame the texel shown at <paramref name="local"/> sits before the picture turns: the
    /// point turned back about the middle, in screen proportions so a square texel stays square.
    /// </summary>
    private static Vector2 TurnedBack(Vector2 local, Rect rect, float degrees)
    {
        if (degrees == 0f)
            return local;
        var centre = new Vector2(rect.Width * 0.5f, rect.Height * 0.5f);
        var back = Rotate(new Vector2(local.X * rect.Width, local.Y * rect.Height), centre, -degrees);
        return new Vector2(back.X / rect.Width, back.Y / rect.Height);
    }

    // y runs down on screen, so a positive angle turns clockwise as seen
    private static Vector2 Rotate(Vector2 p, Vector2 pivot, float degrees)
    {
        if (degrees == 0f)
            return p;
        var (sin, cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        float x = p.X - pivot.X, y = p.Y - pivot.Y;
        return new Vector2(pivot.X + x * cos - y * sin, pivot.Y + x * sin + y * cos);
    }

    private void DrawText(in UiDrawItem item)
    {
        if (string.IsNullOrEmpty(item.Text))
            return;
        float size = item.FontSize > 0 ? item.FontSize : GuiStyle.DefaultFontSize;
        var lines = TextLayout.Lines(item.Text, item.Wrap ? item.Rect.Width : 0f, s => _font.Width(s, size));
        float lineHeight = size * 1.15f;
        float blockHeight = lines.Count * lineHeight - (lineHeight - size);
        int column = (int)item.Alignment % 3, row = (int)item.Alignment / 3;
        float y = row switch
        {
            0 => item.Rect.Y,
            1 => item.Rect.Y + (item.Rect.Height - blockHeight) / 2f,
            _ => item.Rect.YMax - blockHeight,
        };
        var color = SceneRenderer.ToRaylib(item.Color);
        float spacing = _font.SpacingFor(size);
        foreach (string line in lines)
        {
            float width = _font.Width(line, size);
            float x = column switch
            {
                0 => item.Rect.X,
                1 => item.Rect.X + (item.Rect.Width - width) / 2f,
                _ => item.Rect.XMax - width,
            };
            var at = new Num.Vector2(MathF.Round(x), MathF.Round(y));
            RL.Raylib.DrawTextEx(_font.Font, line, at, size, spacing, color);
            if (item.FontStyle == FontStyle.Bold)
                RL.Raylib.DrawTextEx(_font.Font, line, at + new Num.Vector2(1, 0), size, spacing, color);
            y += lineHeight;
        }
    }
}
