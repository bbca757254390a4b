using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarnwick.Engine;

/// <summary>
/// Drops two boxes onto a triangle floor and onto each other in a throwaway world, once per process, while the
/// first scene is built. The contact code (arbiters, manifolds, islands, the solver) is compiled the first time
/// two bodies touch; in a ride that came many seconds in, as a single 20–35 ms stall.
/// </summary>
internal static class JitterWarmUp
{
    private const float Dt = 1f / 60f;
    private static int _done;

    public static void Run()
    {
        if (Interlocked.Exchange(ref _done, 1) != 0) return;
        var world = PhysicsWorld.NewJitterWorld();
        try
        {
            AddFloor(world);
            for (int i = 0; i < 2; i++)
            {
                var box = world.CreateRigidBody();
                box.AddShape(new BoxShape(1f));
                box.Position = new JVector(0.3f * i, 0.6f + 1.2f * i, 0f);
            }
            // two seconds: enough calls for the step's own code to be optimised before a ride needs it
            for (int s = 0; s < 120; s++) world.Step(Dt, false);
        }
        catch (Exception e)
        {
            // only a head start: the game's own world does not depend on it
            Log.Warning("Physics warm-up skipped: " + e.Message);
        }
        finally
        {
            world.Dispose();
        }
    }

    private static void AddFloor(World world)
    {
        JVector[] corners = [new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f), new(-5f, 0f, 5f)];
        var mesh = new TriangleMesh(corners, [0, 2, 1, 0, 3, 2], true);
        var floor = world.CreateRigidBody();
        foreach (var shape in TriangleShape.CreateAllShapes(mesh)) floor.AddShape(shape, MassInertiaUpdateMode.Preserve);
        floor.MotionType = MotionType.Static;
    }
}
