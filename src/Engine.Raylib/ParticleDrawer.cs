/*
 * Draws the particles of each system the camera's mask admits through raylib's batch, with depth
 * writes off so they cannot hide one another.
 */
using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib;

/// <summary>Draws particle systems as camera-facing quads in their material's tint, after opaque geometry.</summary>
internal sealed class ParticleDrawer
{
    private readonly TextureCache _textures;

    public ParticleDrawer(TextureCache textures) => _textures = textures;

    public void Draw(Camera camera, RL.Camera3D view)
    {
        if (RenderWorld.ParticleSystems.Count == 0)
            return;
        // Raylib queues draws, so pending geometry must go out first or it would be drawn without
        // writing depth.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthMask();
        foreach (var system in RenderWorld.ParticleSystems)
        {
            if ((camera.CullingMask & (1 << system.GameObject.Layer)) == 0 || system.ParticleCount == 0)
                continue;
            var material = system.Material;
            // White leaves the particle's own colour unchanged when there is no material.
            var tint = material?.ParticleTint ?? Color.White;
            var texture = _textures.Get(material?.MainTexture);
            foreach (ref readonly var p in system.Particles)
            {
                var color = SceneRenderer.ToRaylib(p.Color * tint);
                RL.Raylib.DrawBillboard(view, texture, GlFrame.Point(p.Position), p.Size, color);
            }
        }
        // Sends the queued billboards while the mask is still off; later they would write depth.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableDepthMask();
    }
}
