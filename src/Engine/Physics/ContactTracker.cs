using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarnwick.Engine;

/// <summary>
/// Follows touching collider pairs from step to step and reports collision enter, stay and
/// exit to both sides. Pairs asleep count as still touching but report nothing.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PhysicsWorld world;
    private readonly Dictionary<(long, long), ContactPair> pairs = [];
    private readonly List<ContactPair> ended = [];
    private readonly List<ContactPair> delivering = [];
    private int stamp;

    public ContactTracker(PhysicsWorld world) => this.world = world;

    public void Update()
    {
        stamp++;
        ended.Clear();
        foreach (ref var data in world.Jitter.RawData.ActiveContacts) Gather(ref data, true);
        foreach (ref var data in world.Jitter.RawData.InactiveContacts) Gather(ref data, false);
        List<(long, long)>? gone = null;
        foreach (var (key, pair) in pairs)
        {
            if (pair.Stamp == stamp) continue;
            ended.Add(pair);
            (gone ??= []).Add(key);
        }
        if (gone is not null) foreach (var k in gone) pairs.Remove(k);
    }

    public void Deliver()
    {
        // Callbacks may end pairs (a collider switched off, an object destroyed): walk a copy.
        delivering.Clear();
        delivering.AddRange(pairs.Values);
        foreach (var pair in delivering)
        {
            if (pair.Stamp != stamp || !pair.Awake) continue;
            if (pair.IsNew)
            {
                pair.IsNew = false;
                Send(pair, true, static (b, c) => b.OnCollisionEnter(c), nameof(Behaviour.OnCollisionEnter));
            }
            else Send(pair, true, static (b, c) => b.OnCollisionStay(c), nameof(Behaviour.OnCollisionStay));
        }
        var exits = ended.ToArray();
        ended.Clear();
        foreach (var pair in exits) Send(pair, false, static (b, c) => b.OnCollisionExit(c), nameof(Behaviour.OnCollisionExit));
    }

    /// <summary>Drops the pairs of a collider leaving the world; they report no exit.</summary>
    public void Forget(Collider c)
    {
        List<(long, long)>? gone = null;
        foreach (var (key, pair) in pairs)
            if (pair.A == c || pair.B == c) (gone ??= []).Add(key);
        if (gone is not null) foreach (var k in gone) pairs.Remove(k);
        ended.RemoveAll(p => p.A == c || p.B == c);
    }

    public void Clear()
    {
        pairs.Clear();
        ended.Clear();
    }

    private void Gather(ref ContactData data, bool awake)
    {
        if ((data.UsageMask & ContactData.MaskContactAll) == 0) return;
        // A pair reports only when one side is moved by the solver, not two bodies moved by code
        // (asked first: a car against the kerb needs no look-up of its colliders).
        if (data.Body1.Data.MotionType != MotionType.Dynamic && data.Body2.Data.MotionType != MotionType.Dynamic) return;
        var first = world.OwnerOf(data.Key.Key1);
        var second = world.OwnerOf(data.Key.Key2);
        if (first is null || second is null || first == second) return;
        // Keep A the collider on Body1 so the library's normal (Body1 to Body2) reads as "towards B".
        bool swapped = first.Binding.JitterBody is not { } jb || jb.Handle != data.Body1;
        var a = swapped ? second : first;
        var b = swapped ? first : second;
        var (lo, hi) = a.Binding.Serial < b.Binding.Serial ? (a, b) : (b, a);
        var key = (lo.Binding.Serial, hi.Binding.Serial);
        if (!pairs.TryGetValue(key, out var pair))
        {
            pair = new ContactPair(lo, hi) { IsNew = true };
            pairs[key] = pair;
        }
        if (pair.Stamp != stamp)
        {
            pair.Stamp = stamp;
            pair.Awake = false;
            pair.Points.Clear();
            pair.ImpulseOnB = Vector3.Zero;
        }
        if (!awake) return;
        pair.Awake = true;
        float sign = pair.A == a ? 1f : -1f;
        ref var body1 = ref data.Body1.Data;
        ref var body2 = ref data.Body2.Data;
        AddPoint(pair, ref data.Contact0, data.UsageMask & ContactData.MaskContact0, ref body1, ref body2, sign);
        AddPoint(pair, ref data.Contact1, data.UsageMask & ContactData.MaskContact1, ref body1, ref body2, sign);
        AddPoint(pair, ref data.Contact2, data.UsageMask & ContactData.MaskContact2, ref body1, ref body2, sign);
        AddPoint(pair, ref data.Contact3, data.UsageMask & ContactData.MaskContact3, ref body1, ref body2, sign);
    }

    private static void AddPoint(ContactPair pair, ref ContactData.Contact c, uint used, ref RigidBodyData body1, ref RigidBodyData body2, float sign)
    {
        if (used == 0) return;
        var n = JitterMath.ToV(c.Normal);
        var p1 = JitterMath.ToV(body1.Position + c.RelativePosition1);
        var p2 = JitterMath.ToV(body2.Position + c.RelativePosition2);
        var impulse = n * c.Impulse + JitterMath.ToV(c.Tangent1) * c.TangentImpulse1 + JitterMath.ToV(c.Tangent2) * c.TangentImpulse2;
        // Stored as seen from B: the normal points from A towards B.
        pair.Points.Add(new ContactPair.Point((p1 + p2) * 0.5f, n * sign, Vector3.Dot(p2 - p1, n)));
        pair.ImpulseOnB += impulse * sign;
    }

    private void Send(ContactPair pair, bool withPoints, Action<Behaviour, Collision> call, string hook)
    {
        // A collider switched off by an earlier callback of this step reports nothing more.
        if (!pair.A.IsActiveAndEnabled || !pair.B.IsActiveAndEnabled) return;
        if (ContactDispatch.HasListeners(pair.A))
        {
            var c = pair.CollisionFor(pair.A, withPoints);
            ContactDispatch.Send(pair.A, b => call(b, c), hook);
        }
        if (ContactDispatch.HasListeners(pair.B))
        {
            var c = pair.CollisionFor(pair.B, withPoints);
            ContactDispatch.Send(pair.B, b => call(b, c), hook);
        }
    }
}
