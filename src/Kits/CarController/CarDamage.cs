using Tarnwick.Engine;

namespace Tarnwick.Kits.CarController;

/// <summary>
/// Collision damage of a car: a hit counts when damage is on, the other body's layer is in the damage set and the
/// impact force reaches the minimum. A counted hit is reported to the car's <see cref="ICarDamageReceiver"/>, then
/// dents the body mesh around the contact. <see cref="Repair"/> undoes every dent.
/// </summary>
public class CarDamage : Behaviour
{
    public bool damageEnabled = true;
    public int damageLayers = LayerMask.All;
    /// <summary>Newtons, against <see cref="ImpactForce"/>.</summary>
    public float minimumCollisionForce = 3000f;
    public float damageMultiplier = 1f;
    /// <summary>The dented meshes; empty takes every mesh under the car when it wakes.</summary>
    public List<MeshFilter> bodyMeshes = new();
    public float dentRadius = 0.8f;
    public float maxDent = 0.25f;

    readonly List<Vector3[]> _original = new();

    public int Dents { get; private set; }

    public override void Awake()
    {
        if (bodyMeshes.Count == 0) bodyMeshes.AddRange(GetComponentsInChildren<MeshFilter>(true));
        foreach (var filter in bodyMeshes)
            _original.Add(IsAlive(filter) && filter.Mesh is { } mesh ? mesh.Vertices : []);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (!IsDamaging(collision.GameObject.Layer, ImpactForce(collision))) return;
        Vector3 normal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector3.Zero;
        float amount = DamageAmount(collision.RelativeVelocity, normal, Transform.Rotation, damageMultiplier);
        if (GetComponent<ICarDamageReceiver>() is { } receiver) receiver.DecreaseHealth(amount);
        if (collision.ContactCount > 0) Dent(collision.GetContact(0).Point, collision.RelativeVelocity);
    }

    /// <summary>
    /// How hard a hit is: the force that stops the lighter side's relative motion within one fixed step. The solver's
    /// first-step impulse alone is a poor measure, as it spreads the stop over several steps.
    /// </summary>
    public float ImpactForce(Collision collision)
    {
        float own = IsAlive(GetComponent<Rigidbody>()) ? GetComponent<Rigidbody>()!.Mass : 0f;
        float other = IsAlive(collision.Rigidbody) ? collision.Rigidbody.Mass : own;
        float mass = other > 0f && own > 0f ? Mathf.Min(own, other) : Mathf.Max(own, other);
        float force = Mathf.Max(collision.RelativeVelocity.Magnitude * mass, collision.Impulse.Magnitude) / Time.FixedDeltaTime;
        return float.IsFinite(force) ? force : 0f;
    }

    /// <summary>The car's own damage test.</summary>
    public bool IsDamaging(int otherLayer, float impactForce) =>
        damageEnabled && (damageLayers & LayerMask.Of(otherLayer)) != 0 && impactForce >= minimumCollisionForce;

    /// <summary>
    /// The reported amount: the relative velocity less its share along the car's up axis at the contact, turned into
    /// the car's frame, scaled by the multiplier over 50; then |100 × (x + y + z)| × 2.
    /// </summary>
    public static float DamageAmount(Vector3 relativeVelocity, Vector3 contactNormal, Quaternion carRotation, float multiplier)
    {
        Vector3 up = carRotation * Vector3.Up;
        Vector3 v = relativeVelocity * (1f - Mathf.Abs(Vector3.Dot(up, contactNormal)));
        Vector3 l = Quaternion.Inverse(carRotation) * v * (multiplier / 50f);
        float amount = Mathf.Abs(100f * (l.X + l.Y + l.Z)) * 2f;
        return float.IsFinite(amount) ? amount : 0f;
    }

    /// <summary>Puts every dented mesh back to its shape when the car woke.</summary>
    public void Repair()
    {
        for (int i = 0; i < bodyMeshes.Count && i < _original.Count; i++)
        {
            if (!IsAlive(bodyMeshes[i]) || bodyMeshes[i].Mesh is not { } mesh || _original[i].Length != mesh.VertexCount) continue;
            mesh.Vertices = (Vector3[])_original[i].Clone();
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
        }
        Dents = 0;
    }

    void Dent(Vector3 worldPoint, Vector3 relativeVelocity)
    {
        float depth = Mathf.Min(maxDent, relativeVelocity.Magnitude * 0.02f * damageMultiplier);
        foreach (var filter in bodyMeshes)
            if (IsAlive(filter) && filter.Mesh is { } mesh) DentMesh(filter.Transform, mesh, worldPoint, depth);
        Dents++;
    }

    void DentMesh(Transform owner, Mesh mesh, Vector3 worldPoint, float depth)
    {
        Vector3 local = owner.InverseTransformPoint(worldPoint);
        Vector3[] vertices = mesh.Vertices;
        bool changed = false;
        for (int i = 0; i < vertices.Length; i++)
        {
            float d = Vector3.Distance(vertices[i], local);
            if (d >= dentRadius) continue;
            // vertices near the hit move towards the mesh's middle, most at the point of contact
            Vector3 inward = -vertices[i].Normalized;
            vertices[i] += inward * (depth * (1f - d / dentRadius));
            changed = true;
        }
        if (!changed) return;
        mesh.Vertices = vertices;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
    }
}
