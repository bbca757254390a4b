using Tarnwick.Engine;

namespace Tarnwick.Game.Buildings;

/// <summary>
/// Receives a freshly built house mesh by message name so that a lightmap unwrapper can add its second
/// texture-coordinate set. This program bakes no lightmaps, so the body stays empty.
/// </summary>
public class HouseCreator : Behaviour
{
    public void UnwrapMesh(Mesh inMesh)
    {
    }
}
