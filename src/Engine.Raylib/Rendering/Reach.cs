using Tarnwick.Engine.Raylib.Rendering.Meshes;

namespace Tarnwick.Engine.Raylib.Rendering;

/// <summary>
/// What a camera draws of one layer: within the view, no farther than the layer's distance and, for a layer of
/// stand-ins, not wholly within the distance where the detailed versions are drawn instead (squares of distances).
/// </summary>
internal readonly record struct Reach(ViewVolume Volume, Vector3 Eye, float SqrLimit, float SqrStart)
{
    /// <summary>Whether a piece may show: seen as a box, and its triangles' fronts not all turned away.</summary>
    public bool Sees(in MeshRange range) => !Facings.TurnedAway(range.Facing, range.Box, Eye) && Sees(range.Box);

    public bool Sees(in Bounds box) =>
        box.SqrDistance(Eye) <= SqrLimit && (SqrStart <= 0f || Camera.FarthestSqrDistance(box, Eye) > SqrStart) && Volume.MaySee(box);
}
