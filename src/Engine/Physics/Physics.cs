namespace Tarnwick.Engine;

/// <summary>
/// The physics world of the running scene: gravity, the layer collision matrix and queries.
/// The world steps once per fixed step, after the components' fixed steps; contacts are
/// delivered right after it.
/// </summary>
public static class Physics
{
    /// <summary>Layers hit by queries that are given no mask: every layer but "Ignore Raycast" (2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>Acceleration of every body that uses gravity.</summary>
    public static Vector3 Gravity
    {
        get => PhysicsWorld.GravitySetting;
        set => PhysicsWorld.GravitySetting = value;
    }

    /// <summary>Whether raycasts and overlap tests report trigger colliders.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Casts a ray and tells whether it met a collider within the distance.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => PhysicsWorld.Current.Queries.Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Casts a ray and reports the nearest collider it meets within the distance.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => PhysicsWorld.Current.Queries.Raycast(origin, direction, out hit, maxDistance, layerMask);

    /// <summary>Every collider the ray meets within the distance, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => PhysicsWorld.Current.Queries.RaycastAll(origin, direction, maxDistance, layerMask);

    /// <summary>Colliders touching or inside a sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.All)
        => PhysicsWorld.Current.Queries.OverlapSphere(center, radius, layerMask);

    /// <summary>Colliders touching or inside a box given by its centre, half sizes and rotation.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = LayerMask.All)
        => PhysicsWorld.Current.Queries.OverlapBox(center, halfExtents, orientation, layerMask);

    /// <summary>Colliders touching or inside an axis-aligned box.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents)
        => OverlapBox(center, halfExtents, Quaternion.Identity, LayerMask.All);

    /// <summary>Makes colliders of two layers pass through each other (and not trigger each other), or stops doing so.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => LayerMatrix.Set(layer1, layer2, ignore);

    /// <summary>Whether colliders of two layers pass through each other.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => LayerMatrix.Ignored(layer1, layer2);

    /// <summary>
    /// Advances the world by one step of <paramref name="dt"/> seconds now, with contacts delivered.
    /// The runtime does this on its own every fixed step; this is for tools and tests.
    /// </summary>
    public static void Simulate(float dt) => PhysicsWorld.Current.FixedStep(dt);

    /// <summary>Brings the world up to date with transforms moved by code, without stepping it.</summary>
    public static void SyncTransforms() => PhysicsWorld.Current.Sync();
}
