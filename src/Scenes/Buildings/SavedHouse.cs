using Tarnwick.Engine;

namespace Tarnwick.Scenes.Buildings;

/// <summary>One baked house: where it stands in the city and its mesh in the house's own space.</summary>
public sealed record SavedHouse(
    string Name,
    Vector3 Position,
    float RotationY,
    Vector3[] Vertices,
    Vector2[] Uv,
    Vector3[] Normals,
    int[] Triangles);
