using Tarnwick.Engine;

namespace Tarnwick.Game.Map;

/// <summary>
/// Where world points land on the maps. Map offsets are canvas units from the map's centre, x right and y up;
/// headings are degrees about up, 0 along +z (north, up on the full map), 90 along +x.
/// </summary>
public static class MapProjection
{
    /// <summary>
    /// The offset on a minimap that turns with the bike: the bike at the centre, its heading up, and
    /// <paramref name="unitsPerMetre"/> canvas units to a metre.
    /// </summary>
    public static Vector2 ToMinimap(Vector3 bike, float heading, Vector3 world, float unitsPerMetre)
    {
        float dx = world.X - bike.X, dz = world.Z - bike.Z;
        var (sin, cos) = MathF.SinCos(heading * Mathf.Deg2Rad);
        return new Vector2(dx * cos - dz * sin, dx * sin + dz * cos) * unitsPerMetre;
    }

    /// <summary>
    /// An offset kept inside a square of half side <paramref name="halfSize"/>: one beyond is pulled back along its
    /// own direction onto the square's edge, and reported as clamped.
    /// </summary>
    public static (Vector2 At, bool Clamped) ClampToRim(Vector2 offset, float halfSize)
    {
        float reach = MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y));
        if (reach <= halfSize || !float.IsFinite(reach)) return (offset, false);
        return (offset * (halfSize / reach), true);
    }

    /// <summary>The offset on a north-up map of <paramref name="halfSize"/> canvas units that shows the square of half side <paramref name="halfMetres"/> around <paramref name="centre"/>.</summary>
    public static Vector2 ToNorthUp(Vector3 world, Vector2 centre, float halfMetres, float halfSize) =>
        new Vector2(world.X - centre.X, world.Z - centre.Y) * (halfSize / halfMetres);

    /// <summary>
    /// The part of a north-up map texture (0..1, v from the top) that shows the square of half side
    /// <paramref name="halfMetres"/> around <paramref name="at"/>; the texture covers <paramref name="textureMetres"/>
    /// around <paramref name="textureCentre"/>.
    /// </summary>
    public static Rect TextureRect(Vector3 at, float halfMetres, Vector2 textureCentre, float textureMetres)
    {
        float u = (at.X - textureCentre.X) / textureMetres + 0.5f;
        float v = 0.5f - (at.Z - textureCentre.Y) / textureMetres;
        float half = halfMetres / textureMetres;
        return new Rect(u - half, v - half, half * 2f, half * 2f);
    }
}
