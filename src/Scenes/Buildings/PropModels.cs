/*
 * Turns saved props into scene objects. Spawn makes a root at the prop's position and heading,
 * hangs the visible parts under it in the root's own space and gives the root a single box
 * collider. Trees and bollards are built twice at the same place, as near and far versions on
 * separate layers, so that a camera can choose by distance; the bench has one version.
 */
using Tarnwick.Engine;
using Tarnwick.Scenes.City;

namespace Tarnwick.Scenes.Buildings;

/// <summary>Street furniture built from primitives: a tree, a bollard and a bench, each with a static box collider.</summary>
public sealed class PropModels
{
    /// <summary>
    /// Materials belong to the instance, so props share them only when spawned through the same
    /// PropModels, as CityHouses.SpawnProps does for a whole file.
    /// </summary>
    private readonly Material _bark = new("Bark", new Color(0.36f, 0.25f, 0.16f, 1f));
    private readonly Material _leaves = new("Leaves", new Color(0.22f, 0.45f, 0.18f, 1f));
    private readonly Material _steel = new("Bollard", new Color(0.18f, 0.19f, 0.21f, 1f));
    private readonly Material _wood = new("BenchWood", new Color(0.55f, 0.38f, 0.22f, 1f));

    public GameObject Spawn(SavedProp prop, Transform parent)
    {
        var root = new GameObject(prop.Kind.ToString(), parent);
        root.Transform.Position = prop.Position;
        root.Transform.Rotation = Quaternion.Euler(0f, prop.RotationY, 0f);
        switch (prop.Kind)
        {
            case PropKind.tree:
                // near versions on their own layer, the coarse far ones inside them
                foreach (var (trunk, crown, layer) in new[] { (TreeTrunk.Mesh, TreeCrown.Mesh, CityBuilder.NearDetailLayer), (TreeTrunk.FarMesh, TreeCrown.FarMesh, CityBuilder.FarDetailLayer) })
                {
                    // CityBuilder.SetLayer skips objects on the two detail layers, so the layers
                    // given here survive when CityHouses.AddTo moves the rest to the city's layer.
                    Part(root, PrimitiveType.Cylinder, new Vector3(0, 1.3f, 0), new Vector3(0.35f, 1.3f, 0.35f), _bark, trunk).Layer = layer;
                    Part(root, PrimitiveType.Sphere, new Vector3(0, 3.9f, 0), new Vector3(3f, 3.2f, 3f), _leaves, crown).Layer = layer;
                }
                // The box follows the trunk, from the ground to 2.6 up and 0.4 wide, not the
                // crown, which is 3 wide.
                Box(root, new Vector3(0, 1.3f, 0), new Vector3(0.4f, 2.6f, 0.4f));
                break;
            case PropKind.bollard:
                Part(root, PrimitiveType.Cylinder, new Vector3(0, 0.45f, 0), new Vector3(0.22f, 0.45f, 0.22f), _steel).Layer = CityBuilder.NearDetailLayer;
                Part(root, PrimitiveType.Cylinder, new Vector3(0, 0.45f, 0), new Vector3(0.22f, 0.45f, 0.22f), _steel, FarShapes.Cylinder).Layer = CityBuilder.FarDetailLayer;
                Box(root, new Vector3(0, 0.45f, 0), new Vector3(0.22f, 0.9f, 0.22f));
                break;
            // Takes the bench, and would also take a kind newly added to PropKind until it has a
            // case of its own.
            default:
                // the sitter faces +z: the back rest stands on the -z edge
                Part(root, PrimitiveType.Cube, new Vector3(0, 0.45f, 0), new Vector3(1.6f, 0.08f, 0.45f), _wood);
                Part(root, PrimitiveType.Cube, new Vector3(0, 0.75f, -0.2f), new Vector3(1.6f, 0.4f, 0.06f), _wood);
                // The legs reach from the ground to 0.42, just into the seat, whose underside is
                // at 0.41.
                Part(root, PrimitiveType.Cube, new Vector3(-0.7f, 0.21f, 0), new Vector3(0.06f, 0.42f, 0.4f), _steel);
                Part(root, PrimitiveType.Cube, new Vector3(0.7f, 0.21f, 0), new Vector3(0.06f, 0.42f, 0.4f), _steel);
                // Shifted back by 0.02 to span z from -0.27 to 0.23, which takes in both the seat
                // and the back rest.
                Box(root, new Vector3(0, 0.5f, -0.02f), new Vector3(1.6f, 1f, 0.5f));
                break;
        }
        return root;
    }

    private static GameObject Part(GameObject root, PrimitiveType shape, Vector3 at, Vector3 scale, Material material, Mesh? mesh = null)
    {
        var part = Primitives.Create(shape, shape.ToString(), root.Transform, material);
        if (mesh is not null) part.GetComponent<MeshFilter>()!.SharedMesh = mesh;
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        return part;
    }

    /// <summary>
    /// The collider sits on the unscaled root, so its size is not multiplied by the scale of a
    /// part.
    /// </summary>
    private static void Box(GameObject root, Vector3 center, Vector3 size)
    {
        var box = root.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
    }
}
