namespace Tarnwick.Engine;

/// <summary>Makes scene objects showing a basic shape (mesh filter and renderer, no collider).</summary>
public static class Primitives
{
    static Primitives() => EngineModels.EnsureRegistered();

    private static Material? _default;

    /// <summary>The plain white lit material primitives get when none is given; one per engine reset.</summary>
    public static Material DefaultMaterial => _default ??= new Material("Default-Material", Color.White);

    public static GameObject Create(PrimitiveType type, string? name = null, Transform? parent = null, Material? material = null)
    {
        var go = parent == null ? new GameObject(name ?? type.ToString()) : new GameObject(name ?? type.ToString(), parent);
        go.AddComponent<MeshFilter>().SharedMesh = PrimitiveMesh.Shared(type);
        go.AddComponent<MeshRenderer>().SharedMaterial = material ?? DefaultMaterial;
        return go;
    }

    internal static void Reset() => _default = null;
}
