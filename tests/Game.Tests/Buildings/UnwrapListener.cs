using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Buildings;

/// <summary>Records the meshes handed over by the lightmap message.</summary>
public class UnwrapListener : Behaviour
{
    public List<Mesh> Received { get; } = [];

    private void UnwrapMesh(Mesh mesh) => Received.Add(mesh);
}
