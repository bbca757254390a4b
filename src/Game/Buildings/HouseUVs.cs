using Tarnwick.Engine;

namespace Tarnwick.Game.Buildings;

/// <summary>
/// The skin atlas of the houses and the quad helpers of the mesh builder. The atlas is a square grid:
/// one column per skin, rows by face type, with the border and roof rows narrowed when a face is rotated.
/// </summary>
public class HouseUVs : Behaviour
{
    // the design gives these enumerations all-lowercase names
#pragma warning disable CS8981
    public enum skin { one = 0, two = 1, three = 2, four = 3 }

    public enum type { side = 0, front = 1, window = 2, border = 3, roof = 4 }

    public enum roofStyle { flat = 0, horz = 1, vert = 2, block = 3, point = 4 }

    public enum subType { border_bottom = 0, border_middle = 1, border_top = 2, generic_bottom = 3, generic_middle = 4, generic_roof = 5 }

    public enum direction { back = 0, right = 1, front = 2, left = 3 }
#pragma warning restore CS8981

    private const float CellSize = 0.25f;

    /// <summary>
    /// Writes the two triangles of the quad starting at <paramref name="inVert"/> from slot <paramref name="inTri"/>
    /// and returns the next free slot. The inverted order winds the quad's corners as given (clockwise seen from
    /// outside); the plain order winds them the other way. <paramref name="inDirection"/> is accepted but not used.
    /// </summary>
    public static int setTri(int inVert, int inTri, int[] triPoints, bool invertOrder, direction inDirection)
    {
        triPoints[inTri] = inVert;
        if (invertOrder)
        {
            triPoints[inTri + 1] = inVert + 1;
            triPoints[inTri + 2] = inVert + 2;
            triPoints[inTri + 3] = inVert;
            triPoints[inTri + 4] = inVert + 2;
            triPoints[inTri + 5] = inVert + 3;
        }
        else
        {
            triPoints[inTri + 1] = inVert + 2;
            triPoints[inTri + 2] = inVert + 1;
            triPoints[inTri + 3] = inVert;
            triPoints[inTri + 4] = inVert + 3;
            triPoints[inTri + 5] = inVert + 2;
        }
        return inTri + 6;
    }

    /// <summary>
    /// Writes the texture coordinates of one quad into slots <paramref name="UVIndex"/> .. +3 and returns the next
    /// free slot. The corner order follows how the builder lists a face's vertices.
    /// </summary>
    public static int setUV(int UVIndex, Vector2[] UVs, int inSkin, type inType, bool reverse, bool rotate90)
    {
        float uL = inSkin * CellSize;
        float uR = uL + CellSize;
        float vB = (int)inType * CellSize;
        float vT = vB + CellSize;
        if (rotate90)
        {
            // the two thin rows share the top quarter of the image
            if (inType == type.roof) { vB = 0.875f; vT = 1f; }
            else if (inType == type.border) vT = vB + CellSize * 0.5f;
        }

        if (rotate90)
        {
            if (reverse) Write(UVs, UVIndex, new(uL, vT), new(uL, vB), new(uR, vB), new(uR, vT));
            else Write(UVs, UVIndex, new(uR, vB), new(uR, vT), new(uL, vT), new(uL, vB));
        }
        else
        {
            if (reverse) Write(UVs, UVIndex, new(uR, vT), new(uL, vT), new(uL, vB), new(uR, vB));
            else Write(UVs, UVIndex, new(uL, vB), new(uR, vB), new(uR, vT), new(uL, vT));
        }
        return UVIndex + 4;
    }

    private static void Write(Vector2[] uvs, int at, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        uvs[at] = a;
        uvs[at + 1] = b;
        uvs[at + 2] = c;
        uvs[at + 3] = d;
    }
}
