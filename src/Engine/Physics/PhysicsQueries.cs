/*
 * Answers rays and overlap tests from Jitter's dynamic tree, turning each shape found back into
 * its collider through the world's owner table. Nearest-hit rays let the tree pick a shape, then
 * NearerTriangle looks for a closer mesh triangle; RaycastAll and the overlap tests collect
 * candidates from the tree and test them one by one. Raycasts and overlaps bring the world up to
 * date before they touch the tree, while WheelRay reads it as it stands. The filters take their
 * settings from fields and the candidate list is shared, so one instance can't serve several
 * threads at once.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarnwick.Engine;

/// <summary>Raycasts and overlap tests against the colliders in the world.</summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld world;
    /// <summary>
    /// Scratch list reused by the queries; it is cleared before filling, and again afterwards so
    /// that it holds no shapes between calls.
    /// </summary>
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly DynamicTree.RayCastFilterPre wheelFilter;
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    /// <summary>
    /// Set only while WheelRay casts, for AcceptsForWheel to read, and null again afterwards.
    /// </summary>
    private Rigidbody? wheelBody;
    private int wheelMask;
    // what the ray being cast accepts, read by the one filter made up front rather than a new one a ray
    private int rayMask;
    private bool rayHitsTriggers;
    private Func<Collider, bool>? raySkip;

    public PhysicsQueries(PhysicsWorld world)
    {
        this.world = world;
        wheelFilter = AcceptsForWheel;
        rayFilter = AcceptsForRay;
    }

    /// <summary>The ray of a wheel's suspension: solid colliders of the mask, none of the wheel's own body.</summary>
    public bool WheelRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Rigidbody body, out RaycastHit hit)
    {
        hit = default;
        wheelBody = body;
        wheelMask = layerMask;
        // The direction is used as given, so the caller must pass a unit vector for maxDistance
        // and the reported distance to be world lengths.
        bool found = world.Jitter.DynamicTree.RayCast(JitterMath.ToJ(origin), JitterMath.ToJ(direction), maxDistance, wheelFilter, null, out var proxy, out var normal, out var lambda);
        // After a miss the whole reach is still open, so the triangle pass may accept anything
        // nearer than maxDistance.
        if (!found) lambda = maxDistance;
        found |= NearerTriangle(origin, direction, wheelFilter, ref proxy, ref normal, ref lambda);
        wheelBody = null;
        if (!found || proxy is not RigidBodyShape shape || world.OwnerOf(shape) is not { } collider) return false;
        hit = new RaycastHit { Collider = collider, Distance = lambda, Point = origin + direction * lambda, Normal = JitterMath.ToV(normal) };
        return true;
    }

    /// <summary>
    /// The library's ray test leaves out a triangle's edges, so a ray along an edge two triangles
    /// share passes between them; mesh triangles along the ray are tested again with edges counted in.
    /// </summary>
    private bool NearerTriangle(Vector3 origin, Vector3 direction, DynamicTree.RayCastFilterPre accept, ref IDynamicTreeProxy? proxy, ref JVector normal, ref float lambda)
    {
        if (world.TriangleCount == 0) return false;
        candidates.Clear();
        var o = JitterMath.ToJ(origin);
        var d = JitterMath.ToJ(direction);
        // A short ray is looked up by the box around its segment: from the origin along (0, -1, 0)
        // with lambda 5, that box runs from (0, -5, 0) to (0, 0, 0). A very long one, such as an
        // unlimited ray with lambda float.MaxValue, would make a uselessly large box, so the tree
        // is queried along the ray instead.
        if (lambda < 1e6f)
        {
            var end = o + d * lambda;
            world.Jitter.DynamicTree.Query(candidates, new JBoundingBox(JVector.Min(o, end), JVector.Max(o, end)));
        }
        else world.Jitter.DynamicTree.Query(candidates, o, d);
        bool nearer = false;
        foreach (var p in candidates)
        {
            // The tree query applies no filter, so the ray's own filter has to be run here.
            if (p is not TriangleShape t || !accept(t)) continue;
            // Lambda shrinks with each hit taken, so the nearest wins: with a tree hit at 4 and
            // triangles at 3.5 and 3, the result is 3. On a tie the earlier hit stays.
            if (!TriangleRay.Cast(t, o, d, out var n, out var l) || l >= lambda) continue;
            proxy = t;
            normal = n;
            lambda = l;
            nearer = true;
        }
        candidates.Clear();
        return nearer;
    }

    /// <summary>
    /// Sends triangles through the test that counts edges in, so RaycastAll finds the same shared
    /// edges as Raycast.
    /// </summary>
    private static bool ShapeRay(RigidBodyShape s, JVector o, JVector d, out JVector normal, out float lambda)
        => s is TriangleShape t ? TriangleRay.Cast(t, o, d, out normal, out lambda) : s.RayCast(o, d, out normal, out lambda);

    /// <summary>
    /// Accepts turns down a shape without an owner, so the skip test gets a real collider, and only
    /// one that passed the mask and trigger checks.
    /// </summary>
    private bool AcceptsForRay(IDynamicTreeProxy p)
        => p is RigidBodyShape s && Accepts(world.OwnerOf(s), rayMask, rayHitsTriggers) && (raySkip is null || !raySkip(world.OwnerOf(s)!));

    /// <summary>
    /// A static collider has no body, so it differs from wheelBody and can carry the wheel.
    /// </summary>
    private bool AcceptsForWheel(IDynamicTreeProxy p)
        => p is RigidBodyShape s && world.OwnerOf(s) is { } c && Accepts(c, wheelMask, false) && c.Binding.Body != wheelBody;

    /// <summary>Whether a collider is seen by a query with this mask.</summary>
    public bool Accepts(Collider? c, int layerMask, bool hitTriggers)
        => c is not null && c is not WheelCollider && (hitTriggers || !c.IsTrigger) && (layerMask & (1 << c.GameObject.Layer)) != 0;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
        => Raycast(origin, direction, out hit, maxDistance, layerMask, Physics.QueriesHitTriggers, null);

    /// <summary>The nearest hit, skipping the colliders <paramref name="skip"/> rejects.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers, Func<Collider, bool>? skip)
    {
        hit = default;
        // Makes the direction unit length, so lambda is a world distance from here on; a rejected
        // ray returns before the cost of a sync.
        if (!Prepare(ref direction, ref maxDistance, origin)) return false;
        world.SyncForQuery();
        // Keeps lambda finite when it is set to the limit after a miss.
        float limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        // a skip test may cast a ray of its own: the outer ray's settings come back after it
        var (outerMask, outerTriggers, outerSkip) = (rayMask, rayHitsTriggers, raySkip);
        (rayMask, rayHitsTriggers, raySkip) = (layerMask, hitTriggers, skip);
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found;
        try
        {
            found = world.Jitter.DynamicTree.RayCast(JitterMath.ToJ(origin), JitterMath.ToJ(direction), limit, rayFilter, null, out proxy, out normal, out lambda);
            if (!found) lambda = limit;
            found |= NearerTriangle(origin, direction, rayFilter, ref proxy, ref normal, ref lambda);
        }
        finally
        {
            (rayMask, rayHitsTriggers, raySkip) = (outerMask, outerTriggers, outerSkip);
        }
        if (!found || proxy is not RigidBodyShape shape || world.OwnerOf(shape) is not { } collider) return false;
        hit = new RaycastHit
        {
            Collider = collider,
            Distance = lambda,
            Point = origin + direction * lambda,
            Normal = JitterMath.ToV(normal),
        };
        return true;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        if (!Prepare(ref direction, ref maxDistance, origin)) return [];
        world.SyncForQuery();
        candidates.Clear();
        var o = JitterMath.ToJ(origin);
        var d = JitterMath.ToJ(direction);
        world.Jitter.DynamicTree.Query(candidates, o, d);
        // A collider may own many shapes, such as a mesh's triangles, but gets one entry: shapes
        // met at 5 and then 2 leave the hit at 2.
        var best = new Dictionary<Collider, RaycastHit>();
        foreach (var p in candidates)
        {
            if (p is not RigidBodyShape s || world.OwnerOf(s) is not { } c || !Accepts(c, layerMask, Physics.QueriesHitTriggers)) continue;
            // The tree was queried without a length, so the distance limit is enforced here.
            if (!ShapeRay(s, o, d, out var n, out var lambda) || lambda > maxDistance || lambda < 0f) continue;
            if (best.TryGetValue(c, out var known) && known.Distance <= lambda) continue;
            best[c] = new RaycastHit { Collider = c, Distance = lambda, Point = origin + direction * lambda, Normal = JitterMath.ToV(n) };
        }
        candidates.Clear();
        var hits = best.Values.ToArray();
        // The sort is not stable, so hits at equal distance come in no set order.
        Array.Sort(hits, static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask)
    {
        // Written as a negated comparison so that NaN is refused along with negative radii; zero
        // passes and gets a tiny probe.
        if (!JitterMath.IsFinite(center) || !(radius >= 0f)) return [];
        var probe = new SphereShape(MathF.Max(radius, 1e-4f));
        var ext = new Vector3(radius, radius, radius);
        return Overlap(probe, center, Quaternion.Identity, center - ext, center + ext, layerMask);
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask)
    {
        if (!JitterMath.IsFinite(center) || !JitterMath.IsFinite(halfExtents)) return [];
        // BoxShape takes full sizes, hence the doubling. Signs are dropped and flat sides
        // thickened: half sizes (1, 0, -2) give (2, 0.0002, 4).
        var size = new Vector3(MathF.Max(MathF.Abs(halfExtents.X), 1e-4f), MathF.Max(MathF.Abs(halfExtents.Y), 1e-4f), MathF.Max(MathF.Abs(halfExtents.Z), 1e-4f)) * 2f;
        var probe = new BoxShape(JitterMath.ToJ(size));
        // The tree needs an axis-aligned box around the turned probe: half sizes of 1 turned 45
        // degrees about Y reach about 1.414 along X and Z.
        probe.CalculateBoundingBox(JitterMath.ToJ(orientation.Normalized), JitterMath.ToJ(center), out var box);
        return Overlap(probe, center, orientation.Normalized, JitterMath.ToV(box.Min), JitterMath.ToV(box.Max), layerMask);
    }

    /// <summary>
    /// The box from min to max must enclose the placed probe, since shapes outside it are never
    /// tested. Results follow the tree's order, not distance.
    /// </summary>
    private Collider[] Overlap<T>(T probe, Vector3 center, Quaternion orientation, Vector3 min, Vector3 max, int layerMask) where T : RigidBodyShape
    {
        world.SyncForQuery();
        candidates.Clear();
        var box = new JBoundingBox(JitterMath.ToJ(min), JitterMath.ToJ(max));
        world.Jitter.DynamicTree.Query(candidates, box);
        var found = new List<Collider>();
        var pos = JitterMath.ToJ(center);
        var rot = JitterMath.ToJ(orientation);
        foreach (var p in candidates)
        {
            if (p is not RigidBodyShape s || s.RigidBody is not { } body || world.OwnerOf(s) is not { } c) continue;
            // Once one shape of a collider has matched, its others skip the costlier narrow test
            // and the collider is listed once.
            if (found.Contains(c) || !Accepts(c, layerMask, Physics.QueriesHitTriggers)) continue;
            var bodyRot = body.Orientation;
            var bodyPos = body.Position;
            if (NarrowPhase.Overlap(probe, s, rot, bodyRot, pos, bodyPos)) found.Add(c);
        }
        candidates.Clear();
        return found.ToArray();
    }

    private static bool Prepare(ref Vector3 direction, ref float maxDistance, Vector3 origin)
    {
        // Refuses directions shorter than 1e-6 (1e-12 squared), which can't be normalized
        // reliably, and distances that are zero, negative or NaN; positive infinity passes.
        if (!JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction) || direction.SqrMagnitude < 1e-12f || !(maxDistance > 0f)) return false;
        direction = direction.Normalized;
        return true;
    }
}
