namespace Tarnwick.Engine.Raylib.Rendering.Meshes;

/// <summary>
/// The sides a triangle's front may face along the engine's axes, for culling whole runs of back faces before they
/// are sent: a city of boxes turns half its faces away from any eye, and a software driver shades their vertices
/// all the same. A run whose triangles all face +x, say, shows no front to an eye at a smaller x than its box.
/// </summary>
internal static class Facings
{
    /// <summary>Fronts facing different ways.</summary>
    public const int Mixed = 6;

    public const int PlusX = 0, MinusX = 1, PlusY = 2, MinusY = 3, PlusZ = 4, MinusZ = 5;

    /// <summary>How closely a face's normal must follow an axis to count as facing along it.</summary>
    private const float Along = 0.9999f;

    /// <summary>The side a triangle faces, from its front's normal in the engine's frame (any length).</summary>
    public static int Of(Vector3 normal)
    {
        float length = normal.Magnitude;
        if (!(length > 0f))
            return Mixed;
        var n = normal / length;
        if (n.X >= Along) return PlusX;
        if (n.X <= -Along) return MinusX;
        if (n.Y >= Along) return PlusY;
        if (n.Y <= -Along) return MinusY;
        if (n.Z >= Along) return PlusZ;
        return n.Z <= -Along ? MinusZ : Mixed;
    }

    /// <summary>True when every triangle facing <paramref name="facing"/> within <paramref name="box"/> turns its back to <paramref name="eye"/>.</summary>
    public static bool TurnedAway(int facing, in Bounds box, Vector3 eye) => facing switch
    {
        PlusX => eye.X < box.Min.X,
        MinusX => eye.X > box.Max.X,
        PlusY => eye.Y < box.Min.Y,
        MinusY => eye.Y > box.Max.Y,
        PlusZ => eye.Z < box.Min.Z,
        MinusZ => eye.Z > box.Max.Z,
        _ => false,
    };
}
