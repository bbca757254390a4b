using Tarnwick.Engine.Raylib.Rendering.Shaders;
using Num = System.Numerics;
using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib.Rendering;

/// <summary>
/// Sends uploaded meshes to the driver with the lit shaders and leaves the shader, texture and vertex array bound
/// from one draw to the next. Raylib's own mesh draw unbinds all of them and every material slot after each draw and
/// sends all the matrices again; a software driver then revalidates its whole state for the next, which cost more
/// than the vertices of a typical merged cell. <see cref="End"/> unbinds before raylib draws anything of its own.
/// </summary>
internal sealed class MeshSender
{
    private Num.Matrix4x4 _viewProjection, _stack;
    private int _view;

    /// <summary>Takes the view's matrices from raylib: call after its 3D mode began.</summary>
    public void BeginView()
    {
        GlThread.Assert();
        _viewProjection = RL.Rlgl.GetMatrixProjection() * RL.Rlgl.GetMatrixModelview();
        _stack = RL.Rlgl.GetMatrixTransform();
        _view++;
    }

    /// <summary>
    /// Sets up the next draws: <paramref name="shader"/> bound, placed by <paramref name="model"/> (raylib's frame),
    /// tinted; <paramref name="texture"/> is bound for a textured shader (0 for none).
    /// </summary>
    public void Use(LitShader shader, uint texture, in Num.Matrix4x4 model, Num.Vector4 tint)
    {
        GlThread.Assert();
        RL.Rlgl.EnableShader(shader.Shader.Id);
        shader.SetPose(_stack * model, _viewProjection, _view);
        shader.SetTint(tint);
        if (texture != 0)
        {
            RL.Rlgl.ActiveTextureSlot(0);
            RL.Rlgl.EnableTexture(texture);
        }
    }

    /// <summary>Draws <paramref name="count"/> indices of <paramref name="part"/> from <paramref name="start"/> as <see cref="Use"/> set up.</summary>
    public unsafe void Send(in RL.Mesh part, int start, int count)
    {
        RL.Rlgl.EnableVertexArray(part.VaoId);
        RL.Rlgl.DrawVertexArrayElements(start, count, null);
    }

    /// <summary>
    /// Draws runs of <paramref name="part"/>'s indices (first index and count each) as <see cref="Use"/> set up, in
    /// one call where the driver has it: it checks its state once for all of them.
    /// </summary>
    public void Send(in RL.Mesh part, ReadOnlySpan<(int Start, int Count)> runs)
    {
        if (!GlCalls.CanMultiDraw || runs.Length == 1)
        {
            foreach (var (start, count) in runs)
                Send(part, start, count);
            return;
        }
        RL.Rlgl.EnableVertexArray(part.VaoId);
        Span<int> counts = runs.Length <= 64 ? stackalloc int[runs.Length] : new int[runs.Length];
        Span<nint> offsets = runs.Length <= 64 ? stackalloc nint[runs.Length] : new nint[runs.Length];
        for (int i = 0; i < runs.Length; i++)
            (counts[i], offsets[i]) = (runs[i].Count, runs[i].Start * sizeof(ushort));
        GlCalls.MultiDrawElements(counts, offsets);
    }

    /// <summary>Unbinds what the draws left bound, so raylib's own drawing starts from its usual state.</summary>
    public void End()
    {
        GlThread.Assert();
        RL.Rlgl.DisableVertexArray();
        RL.Rlgl.ActiveTextureSlot(0);
        RL.Rlgl.DisableTexture();
        RL.Rlgl.DisableShader();
    }
}
