/*
 * Queues one billboard per drawn particle in raylib's batch, once for each camera, leaving depth
 * unwritten so particles don't hide one another. The caller must already have begun 3D mode and
 * turned blending on. The fallback dot is made on first use and owned here; material textures stay
 * with the shared cache.
 */
using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib.Rendering;

/// <summary>Draws particle systems as camera-facing quads in their material's tint, after opaque geometry.</summary>
internal sealed class ParticleDrawer : IDisposable
{
    private readonly TextureCache _textures;
    private RL.Texture2D _softDot;

    public ParticleDrawer(TextureCache textures) => _textures = textures;

    public void Draw(Camera camera, RL.Camera3D view)
    {
        GlThread.Assert();
        if (RenderWorld.ParticleSystems.Count == 0)
            return;
        // Billboards wait in the batch until a flush, so earlier draws must go out before the mask
        // changes, and the particles before it is restored.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthMask();
        foreach (var system in RenderWorld.ParticleSystems)
        {
            if ((camera.CullingMask & (1 << system.GameObject.Layer)) == 0 || system.ParticleCount == 0)
                continue;
            var material = system.Material;
            var tint = material?.ParticleTint ?? Color.White;
            var texture = material?.MainTexture == null ? SoftDot() : _textures.Get(material.MainTexture);
            var particles = system.Particles;
            // A stride of 2 draws particles 0, 2, 4 and so on; zero would never end the loop.
            for (int i = 0; i < particles.Length; i += QualityProfile.ParticleStride)
            {
                ref readonly var p = ref particles[i];
                var color = SceneRenderer.ToRaylib(p.Color * tint);
                RL.Raylib.DrawBillboard(view, texture, GlFrame.Point(p.Position), p.Size, color);
            }
        }
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        GlThread.Assert();
        if (_softDot.Id != 0)
            RL.Raylib.UnloadTexture(_softDot);
        // Id 0 means not loaded, so a second call unloads nothing.
        _softDot = default;
    }

    // untextured particles are drawn as round puffs rather than squares
    private RL.Texture2D SoftDot()
    {
        if (_softDot.Id == 0)
        {
            var image = RL.Raylib.GenImageGradientRadial(64, 64, 0f, RL.Color.White, new RL.Color(255, 255, 255, 0));
            _softDot = RL.Raylib.LoadTextureFromImage(image);
            RL.Raylib.UnloadImage(image);
            RL.Raylib.SetTextureFilter(_softDot, RL.TextureFilter.Bilinear);
        }
        return _softDot;
    }
}
