using Tarnwick.Engine;
using Tarnwick.Scenes.City;

namespace Tarnwick.Scenes.Buildings;

/// <summary>
/// Puts the city's baked houses and props into a scene: each house gets its saved mesh, the skin atlas and a static
/// mesh collider. Nothing is rebuilt here. Missing or damaged content is logged and the scene goes on without it.
/// </summary>
public static class CityHouses
{
    const string Content = "Tarnwick.Scenes.Content.";
    public const string HousesResource = Content + "houses.mesh";
    public const string PropsResource = Content + "props.txt";
    public const string AtlasResource = Content + "atlas.png";

    /// <summary>Adds the "Buildings" of <paramref name="city"/>, on the city's layer: the baked houses its description names, and its structures.</summary>
    public static GameObject AddTo(GameObject city)
    {
        var buildings = new GameObject("Buildings", city.Transform);
        var description = Cities.Current;
        if (description.Houses is { } content) Spawn(buildings.Transform, Content + content.Meshes, Content + content.Props, Content + content.Atlas);
        if (description.Structures.Count > 0) CityStructures.Build(buildings.Transform, description.Structures);
        CityBuilder.SetLayer(buildings.Transform, city.Layer);
        return buildings;
    }

    // The game's own content is the same on every load of a city: its houses' meshes and the atlas are made
    // once per content file and shared by every load, and nothing changes them.
    private static readonly Dictionary<string, List<BakedHouse>> _baked = [];
    private static readonly Dictionary<string, Texture2D> _atlas = [];

    static CityHouses() => ClassState.Register(nameof(CityHouses), ResetStatics);

    private static void ResetStatics()
    {
        _baked.Clear();
        _atlas.Clear();
    }

    /// <summary>Adds a "Houses" and a "Props" group under <paramref name="parent"/> and fills them.</summary>
    public static void Spawn(Transform parent) => Spawn(parent, HousesResource, PropsResource, AtlasResource);

    static void Spawn(Transform parent, string meshes, string propsResource, string atlas)
    {
        var houses = new GameObject("Houses", parent).Transform;
        var props = new GameObject("Props", parent).Transform;
        if (!_baked.TryGetValue(meshes, out var baked))
            using (var data = Open(meshes)) _baked[meshes] = baked = Bake(data);
        var material = HouseMaterial(atlas);
        foreach (var h in baked) SpawnHouse(h, material, houses);
        using (var data = Open(propsResource)) SpawnProps(data is null ? null : new StreamReader(data), props);
    }

    /// <summary>The lit material of every house, textured with the skin atlas (plain white when it is missing).</summary>
    public static Material HouseMaterial(string atlasResource = AtlasResource)
    {
        var material = new Material("Houses", Color.White);
        if (_atlas.TryGetValue(atlasResource, out var made) && EngineObject.IsAlive(made))
        {
            material.MainTexture = made;
            return material;
        }
        using var data = Open(atlasResource);
        if (data is null) return material;
        using var bytes = new MemoryStream();
        data.CopyTo(bytes);
        var atlas = new Texture2D(0, 0) { Name = "HouseAtlas" };
        if (atlas.LoadImage(bytes.ToArray())) material.MainTexture = _atlas[atlasResource] = atlas;
        else Log.Error("City houses: the skin atlas cannot be decoded; houses are drawn untextured");
        return material;
    }

    /// <summary>Spawns every house of a baked mesh file; returns how many. A damaged file spawns none.</summary>
    public static int SpawnHouses(Stream? data, Material material, Transform parent)
    {
        var houses = Bake(data);
        foreach (var h in houses) SpawnHouse(h, material, parent);
        return houses.Count;
    }

    /// <summary>The houses of a baked mesh file with their meshes made; none when the file is missing or damaged.</summary>
    private static List<BakedHouse> Bake(Stream? data)
    {
        if (data is null) return [];
        try
        {
            return HouseMeshFile.Read(data).Select(Bake).ToList();
        }
        catch (InvalidDataException e)
        {
            Log.Error("City houses: the house meshes cannot be read (" + e.Message + "); the city has no houses");
            return [];
        }
    }

    private static BakedHouse Bake(SavedHouse h)
    {
        var mesh = new Mesh(h.Name) { Vertices = h.Vertices, Triangles = HouseFloor.Without(h.Vertices, h.Normals, h.Triangles), Uv = h.Uv, Normals = h.Normals };
        mesh.RecalculateBounds();
        return new BakedHouse(h, mesh, SolidTriangles.Of(h.Vertices, h.Triangles));
    }

    private sealed record BakedHouse(SavedHouse House, Mesh Mesh, int[] Solid);

    /// <summary>Spawns every prop of a prop file; returns how many. A damaged file spawns none.</summary>
    public static int SpawnProps(TextReader? data, Transform parent)
    {
        if (data is null) return 0;
        List<SavedProp> props;
        try
        {
            props = PropFile.Read(data);
        }
        catch (InvalidDataException e)
        {
            Log.Error("City houses: the props cannot be read (" + e.Message + "); the city has no props");
            return 0;
        }
        var models = new PropModels();
        foreach (var p in props) models.Spawn(p, parent);
        return props.Count;
    }

    private static GameObject SpawnHouse(BakedHouse baked, Material material, Transform parent)
    {
        var h = baked.House;
        var go = new GameObject(h.Name, parent);
        go.Transform.Position = h.Position;
        go.Transform.Rotation = Quaternion.Euler(0f, h.RotationY, 0f);
        go.AddComponent<MeshFilter>().SharedMesh = baked.Mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        go.AddComponent<MeshCollider>().SetTriangles(h.Vertices, baked.Solid);
        return go;
    }

    private static Stream? Open(string resource)
    {
        var stream = typeof(CityHouses).Assembly.GetManifestResourceStream(resource);
        if (stream is null) Log.Error("City houses: content " + resource + " is missing from the build; the city goes on without it");
        return stream;
    }
}
