/*
 * Assembles a whole car under one root object and returns that root. Build puts the rigid body,
 * one box collider and the driving scripts on the root, while Part makes the visible shell and
 * cabin and Wheel makes each corner. Once running, CarAI writes throttle, brake and steer into
 * CarController, which feeds the wheel colliders listed here and poses their tyres.
 */
using Tarnwick.Engine;

namespace Tarnwick.Kits.CarController;

/// <summary>Builds a self-driving car from primitives: a body on four wheel colliders, front steering, rear drive, damage.</summary>
public static class CarBuilder
{
    public const float Mass = 1200f;
    public const float WheelRadius = 0.38f;
    static readonly Vector3 BodySize = new(1.8f, 0.7f, 4.2f);
    static readonly Vector3 CabinSize = new(1.6f, 0.6f, 2.2f);
    /// <summary>
    /// Offsets from the root in metres: negative x is left, positive z is ahead. The flag makes a
    /// wheel steer when true and drive when false.
    /// </summary>
    static readonly (float X, float Z, bool Front)[] WheelPlaces =
        [(-0.8f, 1.35f, true), (0.8f, 1.35f, true), (-0.8f, -1.35f, false), (0.8f, -1.35f, false)];

    /// <summary>A car standing at <paramref name="position"/> facing <paramref name="rotation"/>, under <paramref name="parent"/>.</summary>
    public static GameObject Build(string name, Color paint, Vector3 position, Quaternion rotation, Transform? parent = null, int layer = 0)
    {
        var root = parent is null ? new GameObject(name) : new GameObject(name, parent);
        root.Layer = layer;
        root.Transform.SetPositionAndRotation(position, rotation);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        // Kept low, just above the underside of the box at 0.3, so the car resists rolling over in
        // turns.
        body.CenterOfMass = new Vector3(0f, 0.35f, 0f);
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(BodySize.X, BodySize.Y + CabinSize.Y, BodySize.Z);
        // Works out to 0.65 + 0.65 − 0.35 = 0.95, so the box spans y 0.3 to 1.6. That covers the
        // shell (0.3 to 1.0) and the cabin on it (1.0 to 1.6); change the sizes and the two part
        // heights together.
        box.Center = new Vector3(0f, 0.65f + (BodySize.Y + CabinSize.Y) / 2f - BodySize.Y / 2f, 0f);

        var paintMaterial = new Material(name + " Paint", paint);
        var dark = new Material(name + " Tyre", new Color(0.08f, 0.08f, 0.09f, 1f));
        var glass = new Material(name + " Glass", new Color(0.25f, 0.32f, 0.4f, 1f));
        var shell = Part(root.Transform, "Body", new Vector3(0f, 0.65f, 0f), BodySize, paintMaterial, layer);
        var cabin = Part(root.Transform, "Cabin", new Vector3(0f, 1.3f, -0.2f), CabinSize, glass, layer);

        var controller = root.AddComponent<CarController>();
        foreach (var (x, z, front) in WheelPlaces) controller.wheels.Add(Wheel(root.Transform, x, z, front, dark, layer));
        var damage = root.AddComponent<CarDamage>();
        damage.bodyMeshes = [shell, cabin];
        var ai = root.AddComponent<CarAI>();
        // With no waypoints yet, the driver holds the brake fully on until a route is added.
        ai.car = controller;
        return root;
    }

    static MeshFilter Part(Transform parent, string name, Vector3 at, Vector3 size, Material material, int layer)
    {
        var go = Primitives.Create(PrimitiveType.Cube, name, parent, material);
        go.Layer = layer;
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        return go.GetComponent<MeshFilter>()!;
    }

    static CarWheel Wheel(Transform root, float x, float z, bool front, Material tyre, int layer)
    {
        var holder = new GameObject((front ? "Front" : "Rear") + (x < 0 ? "Left" : "Right") + "Wheel", root);
        holder.Layer = layer;
        holder.Transform.LocalPosition = new Vector3(x, WheelRadius + 0.15f, z);
        var collider = holder.AddComponent<WheelCollider>();
        collider.Radius = WheelRadius;
        collider.SuspensionDistance = 0.2f;
        collider.Mass = 20f;
        var visual = Primitives.Create(PrimitiveType.Cylinder, "Tyre", root, tyre);
        visual.Layer = layer;
        visual.Transform.LocalScale = new Vector3(WheelRadius * 2f, 0.14f, WheelRadius * 2f);
        // CarController overwrites this object's world pose each fixed step, so the tyre's own
        // tilt has to live on a child.
        var spin = new GameObject("TyreSpin", root);
        visual.Transform.SetParent(spin.Transform, false);
        // Lays the upright cylinder on its side, so its axis runs along the axle (x).
        visual.Transform.LocalRotation = Quaternion.Euler(0f, 0f, 90f);
        return new CarWheel { collider = collider, visual = spin.Transform, steers = front, drives = !front };
    }
}
