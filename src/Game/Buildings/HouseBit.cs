/*
 * Builds a house mesh by stacking rings of four walls from the ground up, closed by flat caps. A
 * rebuild sizes its arrays from the description, then each piece writes at shared cursors and
 * moves them on. A ring starts at the height and outward offset where the previous one ended, so
 * the order of calls shapes the house. The face count reserved must cover what the pieces write,
 * or they run past the arrays. The finished mesh goes to the collider and filter, then by message
 * to the lightmap step. Moving corners or midpoints changes only the footprint until a rebuild is
 * called.
 */
using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Game.Buildings;

/// <summary>
/// Authoring description of a box house: four ground corners, storeys, protruding bands, an underside and a roof,
/// each face naming an atlas cell. Only an editing front end calls the operations here; the game shows the saved
/// meshes and never rebuilds while it plays.
/// </summary>
public class HouseBit : Behaviour
{
    public bool useSimpleEditor = true;
    /// <summary>
    /// Stops updateAll and updateLightmap. A direct call to updateMesh still rebuilds, but its
    /// lightmap step is then skipped.
    /// </summary>
    public bool DISABLE_UPDATES;
    public bool doLightmap = true;
    /// <summary>
    /// Number of storeys; a rebuild raises zero or less to 1 and stores that back here.
    /// </summary>
    public int numSegments = 2;
    public float floorHeight = 1f;
    /// <summary>
    /// Wall height of the first storey; floorHeight serves the storeys above it.
    /// </summary>
    public float bottomFloorHeight = 1f;
    public bool hasRoof = true;
    public bool hasBottom = true;
    /// <summary>
    /// Rise of the roof ring above the last storey; a flat roof ignores it.
    /// </summary>
    public float roofHeight = 0.4f;
    public HouseUVs.roofStyle roofStyle = HouseUVs.roofStyle.flat;
    /// <summary>
    /// Textures the sloping or upright roof ring as well as the flat cap.
    /// </summary>
    public HouseUVs.skin roofCapSkin = HouseUVs.skin.one;
    public HouseUVs.type roofCapType = HouseUVs.type.roof;
    public bool hasTopBorder = true;
    public float topBorderHeight = 0.2f;
    /// <summary>
    /// Distance the band's corners move out along the line from the axis, so the wall itself stands
    /// out by less than this on a square footprint.
    /// </summary>
    public float topBorderWidth = 0.05f;
    public HouseUVs.skin topBorderSkin = HouseUVs.skin.one;
    public HouseUVs.type topBorderType = HouseUVs.type.border;
    public bool hasMiddleBorders = true;
    public float middleBorderHeight = 0.2f;
    public float middleBorderWidth = 0.05f;
    public HouseUVs.skin middleBorderSkin = HouseUVs.skin.one;
    public HouseUVs.type middleBorderType = HouseUVs.type.border;
    public HouseUVs.skin middleFrontSkin = HouseUVs.skin.one;
    public HouseUVs.type middleFrontType = HouseUVs.type.window;
    public HouseUVs.skin middleBackSkin = HouseUVs.skin.one;
    public HouseUVs.type middleBackType = HouseUVs.type.window;
    public HouseUVs.skin middleLeftSkin = HouseUVs.skin.one;
    public HouseUVs.type middleLeftType = HouseUVs.type.side;
    public HouseUVs.skin middleRightSkin = HouseUVs.skin.one;
    public HouseUVs.type middleRightType = HouseUVs.type.side;
    public bool hasBottomBorder = true;
    public float bottomBorderHeight = 0.2f;
    public float bottomBorderWidth = 0.05f;
    public HouseUVs.skin bottomBorderSkin = HouseUVs.skin.one;
    public HouseUVs.type bottomBorderType = HouseUVs.type.border;
    public HouseUVs.skin bottomFrontSkin = HouseUVs.skin.one;
    public HouseUVs.type bottomFrontType = HouseUVs.type.front;
    public HouseUVs.skin bottomBackSkin = HouseUVs.skin.one;
    public HouseUVs.type bottomBackType = HouseUVs.type.front;
    public HouseUVs.skin bottomLeftSkin = HouseUVs.skin.one;
    public HouseUVs.type bottomLeftType = HouseUVs.type.side;
    public HouseUVs.skin bottomRightSkin = HouseUVs.skin.one;
    public HouseUVs.type bottomRightType = HouseUVs.type.side;
    public HouseUVs.skin bottomCapSkin = HouseUVs.skin.one;
    public HouseUVs.type bottomCapType = HouseUVs.type.border;
    public Vector3 backBottomLeft = DefaultBackLeft;
    public Vector3 backBottomRight = DefaultBackRight;
    public Vector3 frontBottomLeft = DefaultFrontLeft;
    public Vector3 frontBottomRight = DefaultFrontRight;
    /// <summary>
    /// The next rebuild takes over this mesh's name and then destroys it, so nothing else should
    /// hold on to it.
    /// </summary>
    public Mesh? lastMesh;
    /// <summary>The time a first mesh is named after; the wall clock unless a test fixes it.</summary>
    public Func<DateTime> clock = () => DateTime.UtcNow;
    private Transform? _tempTransform;
    /// <summary>
    /// Next free slot in each array during a build; ReserveAndReset sets them to zero, and they
    /// mean nothing between builds.
    /// </summary>
    private int currentFace, currentVert, currentTri, currentUV;
    /// <summary>
    /// Sizes reserved for the last build, including any slots left unfilled.
    /// </summary>
    public int lastNumFaces, lastNumTris, lastNumVerts;
    /// <summary>
    /// Top edge of the last ring, which becomes the bottom edge of the next one.
    /// </summary>
    private float lastHeight, lastWidthOffset;

    /// <summary>
    /// A square of 2 by 2 around the object's axis, with front towards positive z.
    /// </summary>
    private static readonly Vector3 DefaultBackLeft = new(-1, 0, -1);
    private static readonly Vector3 DefaultBackRight = new(1, 0, -1);
    private static readonly Vector3 DefaultFrontLeft = new(-1, 0, 1);
    private static readonly Vector3 DefaultFrontRight = new(1, 0, 1);

    // Clock-based names count from this instant, so names made by older tools keep sorting with new ones.
    private static readonly DateTime NameEpoch = new(1970, 1, 1, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Horizontal distance from the axis at or below which a point has no usable direction to be
    /// pushed in.
    /// </summary>
    private const float NoDirection = 0.00001f;

    /// <summary>
    /// Midpoint of the front wall's footprint edge, in local space. Setting it shifts both corners
    /// by the same amount, so the edge keeps its length and direction: from the default (0, 0, 1)
    /// to (0, 0, 2) puts the corners at z 2. The side walls stretch along, since they share those
    /// corners.
    /// </summary>
    public Vector3 frontPos
    {
        get => (frontBottomLeft + frontBottomRight) * 0.5f;
        // The shift is taken once before either corner moves, because the getter computes from the
        // corners being changed.
        set { var d = value - frontPos; frontBottomLeft += d; frontBottomRight += d; }
    }

    public Vector3 backPos
    {
        get => (backBottomLeft + backBottomRight) * 0.5f;
        set { var d = value - backPos; backBottomLeft += d; backBottomRight += d; }
    }

    public Vector3 rightPos
    {
        get => (backBottomRight + frontBottomRight) * 0.5f;
        set { var d = value - rightPos; backBottomRight += d; frontBottomRight += d; }
    }

    public Vector3 leftPos
    {
        get => (backBottomLeft + frontBottomLeft) * 0.5f;
        set { var d = value - leftPos; backBottomLeft += d; frontBottomLeft += d; }
    }

    /// <summary>
    /// The front midpoint in world space: reading converts from local to world and writing converts
    /// back, so a handle in the scene can use it whatever the object's position, rotation or scale.
    /// </summary>
    public Vector3 frontPosInverse
    {
        get => Transform.TransformPoint(frontPos);
        set => frontPos = Transform.InverseTransformPoint(value);
    }

    public Vector3 backPosInverse
    {
        get => Transform.TransformPoint(backPos);
        set => backPos = Transform.InverseTransformPoint(value);
    }

    public Vector3 rightPosInverse
    {
        get => Transform.TransformPoint(rightPos);
        set => rightPos = Transform.InverseTransformPoint(value);
    }

    public Vector3 leftPosInverse
    {
        get => Transform.TransformPoint(leftPos);
        set => leftPos = Transform.InverseTransformPoint(value);
    }

    /// <summary>
    /// World-space view of a single corner; writing it moves this corner alone, which changes the
    /// shape of both walls that meet there.
    /// </summary>
    public Vector3 backBottomLeftInverse
    {
        get => Transform.TransformPoint(backBottomLeft);
        set => backBottomLeft = Transform.InverseTransformPoint(value);
    }

    public Vector3 backBottomRightInverse
    {
        get => Transform.TransformPoint(backBottomRight);
        set => backBottomRight = Transform.InverseTransformPoint(value);
    }

    public Vector3 frontBottomLeftInverse
    {
        get => Transform.TransformPoint(frontBottomLeft);
        set => frontBottomLeft = Transform.InverseTransformPoint(value);
    }

    public Vector3 frontBottomRightInverse
    {
        get => Transform.TransformPoint(frontBottomRight);
        set => frontBottomRight = Transform.InverseTransformPoint(value);
    }

    /// <summary>A scratch object for editing tools; made anew whenever the old one is gone.</summary>
    public Transform tempTransform
    {
        get
        {
            // The cached transform can outlive its object, because updateAll destroys that object
            // after each rebuild, so the test asks the engine and not just for null.
            if (!EngineObject.IsAlive(_tempTransform?.GameObject))
                _tempTransform = new GameObject("tempTransform").Transform;
            return _tempTransform;
        }
    }

    /// <summary>
    /// Resets only the footprint; storeys, bands and roof keep their values, and the mesh stays as
    /// it is until a rebuild.
    /// </summary>
    public void setDefaultValues()
    {
        backBottomLeft = DefaultBackLeft;
        backBottomRight = DefaultBackRight;
        frontBottomLeft = DefaultFrontLeft;
        frontBottomRight = DefaultFrontRight;
    }

    /// <summary>
    /// Takes a zero-based index: 0 gives skin one and 3 gives skin four. Any other number, such as
    /// -1 or 7, also falls back to one.
    /// </summary>
    public void setSkin(int inSkin) => setSkin(inSkin switch
    {
        1 => HouseUVs.skin.two,
        2 => HouseUVs.skin.three,
        3 => HouseUVs.skin.four,
        _ => HouseUVs.skin.one,
    });

    /// <summary>
    /// Gives every face the same skin but leaves the face types alone, so windows and doors keep
    /// their kind of cell, and then rebuilds through updateAll.
    /// </summary>
    public void setSkin(HouseUVs.skin inSkin)
    {
        roofCapSkin = bottomCapSkin = topBorderSkin = middleBorderSkin = bottomBorderSkin = inSkin;
        bottomBackSkin = bottomFrontSkin = bottomLeftSkin = bottomRightSkin = inSkin;
        middleBackSkin = middleFrontSkin = middleLeftSkin = middleRightSkin = inSkin;
        updateAll(true);
    }

    public void updateAll(bool doRecurse)
    {
        if (DISABLE_UPDATES) return;
        updateMesh(false);
        // Reading the property creates a scratch object if there is none, so there is one to
        // destroy here and none stays in the scene.
        EngineObject.DestroyImmediate(tempTransform.GameObject);
    }

    /// <summary>Rebuilds the mesh from the description; texture coordinates are always written.</summary>
    public void updateMesh(bool doUVs)
    {
        // Written back to the field because AddStorey compares against it to find the last storey;
        // with zero, no storey would be built.
        if (numSegments <= 0) numSegments = 1;
        var mesh = NewMeshNamedAfterLast();
        ReserveAndReset(out var vertices, out var triPoints, out var UVs);
        // The plinth hangs below height 0, so with it the underside moves down to its lower edge,
        // -0.2 by default. Caps leave lastHeight alone and do not disturb the rings that follow.
        if (hasBottom) AddCap(hasBottomBorder ? -bottomBorderHeight : 0f, bottomCapSkin, bottomCapType, false, vertices, triPoints, UVs);
        if (hasBottomBorder) AddPlinth(vertices, triPoints, UVs);
        for (int i = 0; i < numSegments; i++) AddStorey(i, vertices, triPoints, UVs);
        if (hasRoof) AddRoof(vertices, triPoints, UVs);

        mesh.Vertices = vertices;
        mesh.Triangles = triPoints;
        mesh.Uv = UVs;
        // Needs the vertices and triangles set above. Faces share no vertices, so each wall can
        // have its own normals and texture coordinates.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        Install(mesh, vertices, triPoints);
        // Has to be set before the lightmap step, which sends lastMesh and not the local variable.
        lastMesh = mesh;
        if (doLightmap) updateLightmap();
    }

    /// <summary>Hands the last mesh, by message name, to whatever unwraps lightmap coordinates on this object.</summary>
    public void updateLightmap()
    {
        if (DISABLE_UPDATES || !EngineObject.IsAlive(lastMesh)) return;
        // Added before the message goes out, so the component is already on the object when it is
        // sent.
        if (GetComponent<HouseCreator>() is null) GameObject.AddComponent<HouseCreator>();
        GameObject.SendMessage("UnwrapMesh", lastMesh);
    }

    /// <summary>Faces reserved for the current description; a block roof reserves three it never fills.</summary>
    private int ReservedFaces()
    {
        // Uses the same minimum as updateMesh. The default house needs 12 plinth faces, 16 for the
        // first storey, 16 for the last and one for each cap: 46 faces, or 184 vertices and 276
        // indices. A new piece or an extra ring must be counted here too.
        int n = Math.Max(1, numSegments);
        int faces = hasBottomBorder ? 12 : 0;
        faces += (n - 1) * (hasMiddleBorders ? 16 : 4);
        faces += hasTopBorder ? 16 : 4;
        if (hasBottom) faces += 1;
        if (hasRoof) faces += roofStyle switch { HouseUVs.roofStyle.flat => 1, HouseUVs.roofStyle.block => 8, _ => 4 };
        return faces;
    }

    private Mesh NewMeshNamedAfterLast()
    {
        var mesh = new Mesh();
        if (EngineObject.IsAlive(lastMesh))
        {
            // The name is read before the old mesh is destroyed, so a house keeps one mesh name
            // through its rebuilds.
            mesh.Name = lastMesh.Name;
            EngineObject.DestroyImmediate(lastMesh);
        }
        else
        {
            double seconds = (clock() - NameEpoch).TotalSeconds;
            // Seconds since NameEpoch, in a culture-independent format so the decimal mark is a
            // point everywhere; a clock exactly one day later gives house_86400.
            mesh.Name = "house_" + seconds.ToString("G15", CultureInfo.InvariantCulture);
        }
        return mesh;
    }

    private void ReserveAndReset(out Vector3[] vertices, out int[] triPoints, out Vector2[] UVs)
    {
        lastNumFaces = ReservedFaces();
        lastNumTris = lastNumFaces * 2;
        lastNumVerts = lastNumFaces * 4;
        currentFace = currentVert = currentTri = currentUV = 0;
        vertices = new Vector3[lastNumVerts];
        UVs = new Vector2[lastNumVerts];
        triPoints = new int[lastNumFaces * 6];
        lastWidthOffset = 0f;
        lastHeight = 0f;
    }

    private void AddPlinth(Vector3[] vertices, int[] triPoints, Vector2[] UVs)
    {
        float h = bottomBorderHeight, w = bottomBorderWidth;
        lastWidthOffset = 0f;
        // Starts the first ring at the plinth's lower edge. That ring goes straight outwards, the
        // second climbs to 0 and the third returns inwards, leaving height 0 and offset 0 for the
        // first storey.
        lastHeight = -h;
        addRing(-h, w, true, UVs, vertices, triPoints, HouseUVs.subType.border_bottom);
        addRing(0f, w, true, UVs, vertices, triPoints, HouseUVs.subType.border_bottom);
        addRing(0f, 0f, true, UVs, vertices, triPoints, HouseUVs.subType.border_bottom);
    }

    private void AddStorey(int i, Vector3[] vertices, int[] triPoints, Vector2[] UVs)
    {
        bool first = i == 0, last = i == numSegments - 1;
        float wallHeight = first ? bottomFloorHeight : floorHeight;
        var wallKind = first ? HouseUVs.subType.generic_bottom : HouseUVs.subType.generic_middle;
        bool bandOn = last ? hasTopBorder : hasMiddleBorders;
        float b = last ? topBorderHeight : middleBorderHeight;
        float w = last ? topBorderWidth : middleBorderWidth;
        // a one-storey house textures its top band with the middle-band cell
        var bandKind = last && !first ? HouseUVs.subType.border_top : HouseUVs.subType.border_middle;

        // Each addRing call moves lastHeight to its own top, so these arguments depend on the
        // order. By default the first wall runs from 0 to 1 and its band to 1.2; the second wall
        // ends at 2.2 and its band at 2.4.
        addRing(lastHeight + wallHeight, 0f, true, UVs, vertices, triPoints, wallKind);
        if (!bandOn) return;
        addRing(lastHeight, w, true, UVs, vertices, triPoints, bandKind);
        addRing(lastHeight + b, w, true, UVs, vertices, triPoints, bandKind);
        // Closes the band's top ledge and brings the offset back to 0, so the next wall or roof
        // starts flush with the wall below.
        addRing(lastHeight, 0f, true, UVs, vertices, triPoints, bandKind);
    }

    private void AddRoof(Vector3[] vertices, int[] triPoints, Vector2[] UVs)
    {
        // A block roof gets both this ring and the cap on top of it; point, horz and vert close
        // themselves by collapsing the ring's top edge.
        if (roofStyle != HouseUVs.roofStyle.flat)
            addRing(lastHeight + roofHeight, 0f, true, UVs, vertices, triPoints, HouseUVs.subType.generic_roof);
        if (roofStyle is HouseUVs.roofStyle.flat or HouseUVs.roofStyle.block)
            AddCap(lastHeight, roofCapSkin, roofCapType, true, vertices, triPoints, UVs);
    }

    /// <summary>One horizontal quad over the footprint: the roof cap faces up, the underside cap down.</summary>
    private void AddCap(float y, HouseUVs.skin capSkin, HouseUVs.type capType, bool facesUp, Vector3[] vertices, int[] triPoints, Vector2[] UVs)
    {
        // The four vertices go back left, front left, front right, back right. An offset of 0
        // leaves them in place, apart from snapping a corner that lies on the axis.
        int k = currentVert;
        vertices[k] = oMag(backBottomLeft + new Vector3(0, y, 0), 0f);
        vertices[k + 1] = oMag(frontBottomLeft + new Vector3(0, y, 0), 0f);
        vertices[k + 2] = oMag(frontBottomRight + new Vector3(0, y, 0), 0f);
        vertices[k + 3] = oMag(backBottomRight + new Vector3(0, y, 0), 0f);
        currentVert += 4;
        currentTri = HouseUVs.setTri(k, currentTri, triPoints, facesUp, HouseUVs.direction.back);
        currentFace++;
        currentUV = HouseUVs.setUV(currentUV, UVs, (int)capSkin, capType, true, true);
    }

    /// <summary>
    /// Adds four walls from the previous ring's top edge to the given height and offset. An
    /// unchanged height gives a flat ledge, and an unchanged offset gives upright walls.
    /// </summary>
    private void addRing(float inY, float inWidthOffset, bool doAttach, Vector2[] UVs, Vector3[] vertices, int[] triPoints, HouseUVs.subType inType)
    {
        int k = currentVert;
        WriteRing(vertices, k, inY, inWidthOffset);
        // Runs after WriteRing because it overwrites the upper vertices that were just placed.
        if (inType == HouseUVs.subType.generic_roof) ShapeRoof(vertices, k, inY);
        currentVert += 16;

        if (doAttach)
        {
            for (int face = 0; face < 4; face++)
            {
                currentTri = HouseUVs.setTri(k + face * 4, currentTri, triPoints, true, (HouseUVs.direction)face);
                currentFace++;
            }
            for (int face = 0; face < 4; face++)
            {
                var (s, t) = RingCell(inType, face);
                currentUV = HouseUVs.setUV(currentUV, UVs, (int)s, t, false, true);
            }
        }

        // Updated only after WriteRing has used the old values as its lower edge.
        lastHeight = inY;
        lastWidthOffset = inWidthOffset;
    }

    /// <summary>
    /// The four walls back, left, front, right, each listed low first corner, high first corner, high second
    /// corner, low second corner. Each footprint corner is pushed out once per height and shared by its two walls.
    /// </summary>
    private void WriteRing(Vector3[] vertices, int k, float highY, float highOffset)
    {
        var bl = Corners(backBottomLeft, highY, highOffset);
        var br = Corners(backBottomRight, highY, highOffset);
        var fl = Corners(frontBottomLeft, highY, highOffset);
        var fr = Corners(frontBottomRight, highY, highOffset);
        WriteFace(vertices, k, bl, br);
        WriteFace(vertices, k + 4, fl, bl);
        WriteFace(vertices, k + 8, fr, fl);
        WriteFace(vertices, k + 12, br, fr);
    }

    /// <summary>
    /// The corner's own y is added to both heights, so a raised footprint corner lifts the walls
    /// above it by the same amount.
    /// </summary>
    private (Vector3 Low, Vector3 High) Corners(Vector3 corner, float highY, float highOffset) =>
        (oMag(corner + new Vector3(0, lastHeight, 0), lastWidthOffset), oMag(corner + new Vector3(0, highY, 0), highOffset));

    private static void WriteFace(Vector3[] vertices, int at, (Vector3 Low, Vector3 High) first, (Vector3 Low, Vector3 High) second)
    {
        vertices[at] = first.Low;
        vertices[at + 1] = first.High;
        vertices[at + 2] = second.High;
        vertices[at + 3] = second.Low;
    }

    /// <summary>
    /// Reshapes the ring's top edge by merging upper vertices; a block roof matches no case and
    /// keeps its upright walls. Every copy of a corner must move together, since each wall has its
    /// own, or gaps open between walls.
    /// </summary>
    private void ShapeRoof(Vector3[] v, int k, float y)
    {
        switch (roofStyle)
        {
            case HouseUVs.roofStyle.point:
                // The apex lies on the object's axis, not at the middle of the footprint, so
                // moving the walls off centre makes the roof lean.
                var apex = new Vector3(0, y, 0);
                foreach (int i in HighVertices) v[k + i] = apex;
                break;
            case HouseUVs.roofStyle.horz:
                // The ridge runs from the middle of the back edge to the middle of the front edge:
                // (0, y, -1) to (0, y, 1) on the default footprint. Back and front become gables
                // and the other two walls slope.
                var back = Middle(v[k + 1], v[k + 2], y);
                var front = Middle(v[k + 9], v[k + 10], y);
                v[k + 1] = v[k + 2] = v[k + 6] = v[k + 13] = back;
                v[k + 5] = v[k + 9] = v[k + 10] = v[k + 14] = front;
                break;
            case HouseUVs.roofStyle.vert:
                // The same ridge turned a quarter: from the middle of the left edge to the middle
                // of the right, with gables on those two sides.
                var left = Middle(v[k + 1], v[k + 10], y);
                var right = Middle(v[k + 2], v[k + 9], y);
                v[k + 1] = v[k + 5] = v[k + 6] = v[k + 10] = left;
                v[k + 2] = v[k + 9] = v[k + 13] = v[k + 14] = right;
                break;
        }
    }

    /// <summary>
    /// Offsets of the upper corners in a ring of 16: the second and third vertex of each wall, as
    /// WriteFace lays them out.
    /// </summary>
    private static readonly int[] HighVertices = [1, 2, 5, 6, 9, 10, 13, 14];

    private static Vector3 Middle(Vector3 a, Vector3 b, float y) => new((a.X + b.X) * 0.5f, y, (a.Z + b.Z) * 0.5f);

    /// <summary>
    /// Picks the atlas cell for one wall: bands use one cell all round, storey walls choose by
    /// face, and the roof ring falls through to the roof cap's cell.
    /// </summary>
    private (HouseUVs.skin, HouseUVs.type) RingCell(HouseUVs.subType kind, int face) => kind switch
    {
        HouseUVs.subType.border_bottom => (bottomBorderSkin, bottomBorderType),
        HouseUVs.subType.border_middle => (middleBorderSkin, middleBorderType),
        HouseUVs.subType.border_top => (topBorderSkin, topBorderType),
        HouseUVs.subType.generic_bottom => face switch
        {
            0 => (bottomBackSkin, bottomBackType),
            1 => (bottomRightSkin, bottomRightType),
            2 => (bottomFrontSkin, bottomFrontType),
            _ => (bottomLeftSkin, bottomLeftType),
        },
        HouseUVs.subType.generic_middle => face switch
        {
            0 => (middleBackSkin, middleBackType),
            1 => (middleRightSkin, middleRightType),
            2 => (middleFrontSkin, middleFrontType),
            _ => (middleLeftSkin, middleLeftType),
        },
        _ => (roofCapSkin, roofCapType),
    };

    /// <summary>
    /// Pushes a point away from the object's vertical axis by <paramref name="d"/> (not square to the wall), so a
    /// band's corners move along the footprint's diagonals. A point with no horizontal direction lands on the axis.
    /// </summary>
    private static Vector3 oMag(Vector3 p, float d)
    {
        float length = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
        if (length <= NoDirection) return new Vector3(0, p.Y, 0);
        // Corner (1, 0, -1) is about 1.414 from the axis, so a d of 0.05 scales it by about 1.035
        // to (1.035, 0, -1.035). With d 0 the point stays put.
        float scale = (length + d) / length;
        return new Vector3(p.X * scale, p.Y, p.Z * scale);
    }

    private void Install(Mesh mesh, Vector3[] vertices, int[] triPoints)
    {
        var collider = GetComponent<MeshCollider>() ?? GameObject.AddComponent<MeshCollider>();
        // collapsed roof and slot triangles would only be dropped again by the collider, with a warning
        collider.SetTriangles(vertices, SolidTriangles.Of(vertices, triPoints));
        // The filter gets the full mesh, collapsed triangles included; only the collider works
        // from the reduced list.
        var filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        filter.Mesh = mesh;
    }
}
