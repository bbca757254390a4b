/*
 * Gathers a city's structures into one mesh per material and gives them separate box colliders.
 * Build walks the list once, and each kind adds its parts to the merges it needs through TiledBox,
 * Gable, Containers, Crane or plain primitives. The merges become scene objects only after the
 * loop, so new geometry must be added before the ToObject calls. Parts are placed in a structure's
 * own axes, turned by its heading and moved to At, the middle of its foot.
 */
using Tarnwick.Engine;

namespace Tarnwick.Scenes.City;

/// <summary>
/// Builds a city's structures from primitives where its description stands them: warehouses of corrugated
/// sheeting, stacks of shipping containers, gantry cranes a bike can ride between the legs of, and office blocks.
/// </summary>
public static class CityStructures
{
    const float ContainerLength = 12.2f, ContainerWidth = 2.5f, ContainerHeight = 2.6f;
    /// <summary>
    /// An entry's index is also the index of its merge in Build, so the palette's length sets how
    /// many container meshes there are.
    /// </summary>
    static readonly Color[] ContainerColours =
    [
        new(0.72f, 0.18f, 0.12f, 1f), new(0.12f, 0.35f, 0.62f, 1f), new(0.15f, 0.5f, 0.3f, 1f),
        new(0.85f, 0.6f, 0.1f, 1f), new(0.55f, 0.56f, 0.58f, 1f), new(0.85f, 0.4f, 0.15f, 1f),
    ];

    public static void Build(Transform parent, IReadOnlyList<CityStructure> structures)
    {
        var holder = new GameObject("Structures", parent);
        var sheds = new MeshMerge();
        var roofs = new MeshMerge();
        var offices = new MeshMerge();
        var steel = new MeshMerge();
        var booms = new MeshMerge();
        var boxes = ContainerColours.Select(_ => new MeshMerge()).ToArray();
        var (walls, tiles, stone, pools) = (new MeshMerge(), new MeshMerge(), new MeshMerge(), new MeshMerge());
        var cube = PrimitiveMesh.Shared(PrimitiveType.Cube);
        // The fixed seed gives the same list the same container stacks on each build. The
        // container structures share one sequence, so adding one to the list changes the stacks of
        // those after it.
        var rand = new RandomSource(33);
        foreach (var s in structures)
        {
            var turn = Quaternion.Euler(0f, s.Heading, 0f);
            switch (s.Kind)
            {
                case StructureKind.warehouse:
                    TiledBox(sheds, s.At, new Vector3(s.Width, s.Height, s.Depth), turn, 4f, s.Height);
                    // The slab is 0.6 thick and centred 0.3 above the walls, so it rests on them,
                    // and it overhangs by 0.5 on each side.
                    roofs.Add(cube, s.At + Vector3.Up * (s.Height + 0.3f), turn, new Vector3(s.Width + 1f, 0.6f, s.Depth + 1f));
                    Solid(holder.Transform, s, s.Height);
                    break;
                case StructureKind.office:
                    TiledBox(offices, s.At, new Vector3(s.Width, s.Height, s.Depth), turn, 4f, 3.5f);
                    roofs.Add(cube, s.At + Vector3.Up * (s.Height + 0.4f), turn, new Vector3(s.Width - 2f, 0.8f, s.Depth - 2f));
                    Solid(holder.Transform, s, s.Height);
                    break;
                case StructureKind.containers:
                    Containers(boxes, s, turn, rand);
                    // The collider covers the whole footprint up to the tallest stack that may be
                    // drawn, not the stacks that were: a height of 8 gives floor(3.08) * 2.6 =
                    // 7.8. The lower limit matches the single layer that Containers builds even
                    // under 2.6.
                    Solid(holder.Transform, s, MathF.Max(ContainerHeight, MathF.Floor(s.Height / ContainerHeight) * ContainerHeight));
                    break;
                case StructureKind.crane:
                    Crane(steel, booms, holder.Transform, s, turn);
                    break;
                case StructureKind.house:
                case StructureKind.church:
                    TiledBox(walls, s.At, new Vector3(s.Width, s.Height, s.Depth), turn, 3f, 3f);
                    // The added 0.8 makes the eaves overhang by 0.4 on each side. A church's roof
                    // rises with its width (10 wide gives 6), a house's by a fixed 2.6.
                    Gable(tiles, s.At + Vector3.Up * s.Height, s.Width + 0.8f, s.Depth + 0.8f, s.Kind == StructureKind.church ? s.Width * 0.6f : 2.6f, turn);
                    if (s.Kind == StructureKind.church)
                    {
                        // Half the nave's depth plus half the tower's 6 puts the tower's back face
                        // against the nave's end wall.
                        var tower = s.At + turn * new Vector3(0f, 0f, s.Depth / 2f + 3f);
                        TiledBox(walls, tower, new Vector3(6f, s.Height * 2f, 6f), turn, 3f, 3f);
                        Gable(tiles, tower + Vector3.Up * (s.Height * 2f), 6.4f, 6.4f, 6f, turn);
                        Solid(holder.Transform, s with { At = tower, Width = 6f, Depth = 6f }, s.Height * 2f);
                    }
                    Solid(holder.Transform, s, s.Height);
                    break;
                case StructureKind.fountain:
                    // The cylinder is two units tall before scaling, so a scale of 0.4 centred at
                    // 0.4 spans 0 to 0.8, the collider's height below. The pool, centred at 0.45,
                    // ends at 0.85 and so shows just above the basin.
                    stone.Add(PrimitiveMesh.Shared(PrimitiveType.Cylinder), s.At + Vector3.Up * 0.4f, Quaternion.Identity, new Vector3(s.Width, 0.4f, s.Depth));
                    stone.Add(PrimitiveMesh.Shared(PrimitiveType.Cylinder), s.At + Vector3.Up * (s.Height / 2f), Quaternion.Identity, new Vector3(0.8f, s.Height / 2f, 0.8f));
                    pools.Add(PrimitiveMesh.Shared(PrimitiveType.Cylinder), s.At + Vector3.Up * 0.45f, Quaternion.Identity, new Vector3(s.Width - 0.8f, 0.4f, s.Depth - 0.8f));
                    // A box of 0.7 of the size keeps its corners inside the round basin: for a
                    // width of 10, the half-diagonal is 4.95 against a radius of 5.
                    Solid(holder.Transform, s with { Width = s.Width * 0.7f, Depth = s.Depth * 0.7f }, 0.8f);
                    break;
            }
        }
        sheds.ToObject("Warehouses", holder.Transform, Textured("WarehouseSheet", HarbourTextures.Corrugated("WarehouseSheet", new Color(0.62f, 0.66f, 0.7f, 1f))));
        roofs.ToObject("Roofs", holder.Transform, new Material("Roof", new Color(0.35f, 0.37f, 0.4f, 1f)));
        offices.ToObject("Offices", holder.Transform, Textured("OfficeWindows", HarbourTextures.Windows()));
        steel.ToObject("CraneSteel", holder.Transform, new Material("CraneSteel", new Color(0.9f, 0.65f, 0.1f, 1f)));
        booms.ToObject("CraneBooms", holder.Transform, new Material("CraneBoom", new Color(0.85f, 0.6f, 0.1f, 1f)));
        // Walls and tiles are filled by the same cases, so one test serves both, and a city
        // without houses or churches makes no texture for them. Stone and pools are paired in the
        // same way.
        if (walls.VertexCount > 0)
        {
            walls.ToObject("HouseWalls", holder.Transform, Textured("HouseWalls", HarbourTextures.Windows()));
            tiles.ToObject("RoofTiles", holder.Transform, new Material("RoofTiles", new Color(0.55f, 0.25f, 0.18f, 1f)));
        }
        if (stone.VertexCount > 0)
        {
            stone.ToObject("FountainStone", holder.Transform, new Material("FountainStone", new Color(0.7f, 0.67f, 0.6f, 1f)));
            pools.ToObject("FountainWater", holder.Transform, new Material("FountainWater", new Color(0.2f, 0.45f, 0.6f, 1f)));
        }
        for (int i = 0; i < boxes.Length; i++)
            boxes[i].ToObject("Containers" + i, holder.Transform,
                Textured("Container" + i, HarbourTextures.Corrugated("Container" + i, ContainerColours[i])));
    }

    /// <summary>Rows of containers along the structure's width, stacked one to a few high.</summary>
    static void Containers(MeshMerge[] boxes, CityStructure s, Quaternion turn, RandomSource rand)
    {
        // The gap is counted with each container, so a width of 40 gives 40 / 12.8, cut to 3
        // columns. A footprint too small for one still gets one.
        int along = Math.Max(1, (int)(s.Width / (ContainerLength + 0.6f)));
        int across = Math.Max(1, (int)(s.Depth / (ContainerWidth + 0.4f)));
        int high = Math.Max(1, (int)(s.Height / ContainerHeight));
        var size = new Vector3(ContainerLength, ContainerHeight, ContainerWidth);
        for (int i = 0; i < along; i++)
            for (int j = 0; j < across; j++)
            {
                // The upper bound is exclusive, hence the + 1; the colour draw below relies on the
                // same rule to stay within the array.
                int stack = rand.Range(1, high + 1);
                for (int k = 0; k < stack; k++)
                {
                    var local = new Vector3((i - (along - 1) / 2f) * (ContainerLength + 0.6f), (k + 0.5f) * ContainerHeight,
                        (j - (across - 1) / 2f) * (ContainerWidth + 0.4f));
                    // The local point is the container's centre, while TiledBox wants its foot, so
                    // half a height comes off: layer k stands at k * 2.6.
                    TiledBox(boxes[rand.Range(0, boxes.Length)], s.At + turn * (local - new Vector3(0f, ContainerHeight / 2f, 0f)), size, turn, 1.5f, ContainerHeight);
                }
            }
    }

    /// <summary>Four legs at the footprint's corners, a beam across their tops and a boom reaching out over its depth.</summary>
    static void Crane(MeshMerge steel, MeshMerge booms, Transform colliders, CityStructure s, Quaternion turn)
    {
        var cube = PrimitiveMesh.Shared(PrimitiveType.Cube);
        // Half a leg's thickness is taken off, so the legs' outer faces lie flush with the
        // footprint.
        float hx = s.Width / 2f - 0.6f, hz = s.Depth / 2f - 0.6f, h = s.Height;
        foreach (var (x, z) in new[] { (-hx, -hz), (hx, -hz), (-hx, hz), (hx, hz) })
        {
            var at = s.At + turn * new Vector3(x, h * 0.4f, z);
            steel.Add(cube, at, turn, new Vector3(1.2f, h * 0.8f, 1.2f));
            // Only the legs get colliders, one each, which leaves the space between them open to
            // ride through; a single box over the footprint would close it.
            var leg = new GameObject("CraneLeg", colliders);
            leg.Transform.SetPositionAndRotation(at, turn);
            leg.AddComponent<BoxCollider>().Size = new Vector3(1.2f, h * 0.8f, 1.2f);
        }
        foreach (float z in new[] { -hz, hz })
            steel.Add(cube, s.At + turn * new Vector3(0f, h * 0.8f, z), turn, new Vector3(s.Width, 1.6f, 1.4f));
        steel.Add(cube, s.At + turn * new Vector3(0f, h * 0.86f, 0f), turn, new Vector3(5f, 4f, 6f));
        // The boom is 2.2 depths long and centred 0.4 of a depth towards local -Z, so it runs from
        // -1.5 to +0.7 depths. With a depth of 20 that is -30 to +14, over a footprint of -10 to
        // +10.
        booms.Add(cube, s.At + turn * new Vector3(0f, h * 0.95f, -s.Depth * 0.4f), turn, new Vector3(2.2f, 1.6f, s.Depth * 2.2f));
    }

    /// <summary>
    /// A box standing on <paramref name="foot"/>: four walls and a roof, the texture repeating every
    /// <paramref name="tileU"/> metres along and <paramref name="tileV"/> up (windows a storey apart, ribs of sheeting).
    /// </summary>
    static void TiledBox(MeshMerge merge, Vector3 foot, Vector3 size, Quaternion turn, float tileU, float tileV)
    {
        float hx = size.X / 2f, hz = size.Z / 2f, h = size.Y;
        Vector3 P(float x, float y, float z) => foot + turn * new Vector3(x, y, z);
        void Wall(Vector3 a, Vector3 b, float length, Vector3 normal)
        {
            // Repeats are not rounded, so a wall that is no multiple of the tile ends in a cut
            // one. An office 20 wide and 14 high gets 20 / 4 = 5 bays and 14 / 3.5 = 4 storeys.
            float u = length / tileU, v = h / tileV;
            merge.Quad(a, b, b + Vector3.Up * h, a + Vector3.Up * h, Vector2.Zero, new Vector2(u, 0f), new Vector2(u, v), new Vector2(0f, v), turn * normal);
        }
        // each wall from its left to its right as seen from outside
        Wall(P(hx, 0f, hz), P(-hx, 0f, hz), size.X, Vector3.Forward);
        Wall(P(-hx, 0f, -hz), P(hx, 0f, -hz), size.X, Vector3.Back);
        Wall(P(hx, 0f, -hz), P(hx, 0f, hz), size.Z, Vector3.Right);
        Wall(P(-hx, 0f, hz), P(-hx, 0f, -hz), size.Z, Vector3.Left);
        // With all four texture coordinates at zero the top takes the colour of the texture's
        // corner, which on the window texture is wall and not glass. The box has no underside.
        merge.Quad(P(-hx, h, -hz), P(hx, h, -hz), P(hx, h, hz), P(-hx, h, hz), Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector3.Up);
    }

    /// <summary>A pitched roof on a footprint's top: two slopes meeting along its depth, and the gable ends.</summary>
    static void Gable(MeshMerge merge, Vector3 top, float width, float depth, float rise, Quaternion turn)
    {
        float hx = width / 2f, hz = depth / 2f;
        Vector3 P(float x, float y, float z) => top + turn * new Vector3(x, y, z);
        // The slope runs along (hx, rise), and (-rise, hx) is at right angles to it: half a width
        // of 4 and a rise of 3 give (-0.6, 0.8) before the turn.
        var left = turn * new Vector3(-rise, hx, 0f).Normalized;
        var right = turn * new Vector3(rise, hx, 0f).Normalized;
        merge.Quad(P(-hx, 0f, hz), P(-hx, 0f, -hz), P(0f, rise, -hz), P(0f, rise, hz), Vector2.Zero, new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1), left);
        merge.Quad(P(hx, 0f, -hz), P(hx, 0f, hz), P(0f, rise, hz), P(0f, rise, -hz), Vector2.Zero, new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1), right);
        // The ridge point is given twice, so the quad collapses into the gable's triangle.
        merge.Quad(P(-hx, 0f, -hz), P(hx, 0f, -hz), P(0f, rise, -hz), P(0f, rise, -hz), Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, turn * Vector3.Back);
        merge.Quad(P(hx, 0f, hz), P(-hx, 0f, hz), P(0f, rise, hz), P(0f, rise, hz), Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, turn * Vector3.Forward);
    }

    /// <summary>
    /// Takes the height apart from the structure because it often differs from s.Height, as for a
    /// tower or a basin. The box is centred on its position, so it is raised by half that height to
    /// stand on At.
    /// </summary>
    static void Solid(Transform parent, CityStructure s, float height)
    {
        var go = new GameObject(s.Name, parent);
        go.Transform.SetPositionAndRotation(s.At + Vector3.Up * (height / 2f), Quaternion.Euler(0f, s.Heading, 0f));
        go.AddComponent<BoxCollider>().Size = new Vector3(s.Width, height, s.Depth);
    }

    /// <summary>
    /// White leaves the texture's own colours untinted; container colours are already drawn into
    /// their textures.
    /// </summary>
    static Material Textured(string name, Texture2D texture) => new(name, Color.White) { MainTexture = texture };
}
