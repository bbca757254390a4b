/*
 * Builds simple ground, box and ball objects and moves the simulation on in fixed steps. The
 * builders return objects that can still be changed, and Seconds turns a duration into a count for
 * Steps.
 */
using Tarnwick.Engine;

namespace Tarnwick.Engine.Tests.PhysicsTests;

/// <summary>Small scene builders shared by the physics tests.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// 50 steps make one simulated second.
    /// </summary>
    public const float Step = 0.02f;

    /// <summary>A static box whose top face is at height <paramref name="top"/>.</summary>
    public static GameObject Ground(float top = 0f, float size = 200f, string tag = "Untagged")
    {
        var go = new GameObject("Ground") { Tag = tag };
        // The box is 1 thick, so its centre lies half a unit below the wanted top: top 0 gives a
        // centre at -0.5.
        go.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return go;
    }

    public static Rigidbody Box(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>Runs whole frames of one fixed step each.</summary>
    public static void Steps(int count) => Runtime.Step(count, Step);

    /// <summary>
    /// Rounds before the cast, which would otherwise cut a quotient just under a whole number down
    /// by one step. 2.2 s gives 110 steps; 0.01 s is half a step and rounds to none.
    /// </summary>
    public static void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));
}
