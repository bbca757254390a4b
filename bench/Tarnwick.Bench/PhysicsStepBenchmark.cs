/*
 * Builds the scene once, lets it settle for the warm-up steps, then times each physics step
 * separately and passes if the median is below the target and both cars still touch the ground.
 * Steer and Push feed new torques and forces in before each timed step, so the bodies have work to
 * do, but their own time is not measured. Everything lives in the engine's global runtime: Build
 * resets it first, and Run resets it again once the final state of cars and crates has been read.
 */
using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Bench;

/// <summary>
/// One physics step of a small city: a few hundred static boxes, 60 moving bodies and two cars
/// on wheel colliders driving through it.
/// </summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    public const double TargetMs = 1.0;
    private const int StaticBoxes = 400;
    private const int MovingBodies = 60;
    private const int Warmup = 200;
    private const int Steps = 2000;
    private const float Dt = 0.02f;

    public string Name => "PhysicsStep";

    public bool Run(TextWriter output)
    {
        var (cars, crates) = Build();
        // Warm-up steps run without steering or pushing, so the bodies can drop onto the ground
        // before sampling starts.
        for (int i = 0; i < Warmup; i++) Physics.Simulate(Dt);
        // Clears the garbage of building and warm-up, so that a collection it would have caused is
        // less likely to land inside a timed step.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var samples = new double[Steps];
        var sw = new Stopwatch();
        // Read after the sample array and stopwatch exist, so neither counts. Allocations by Steer
        // and Push do count, although their time does not.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Steps; i++)
        {
            Steer(cars, i);
            Push(crates, i);
            sw.Restart();
            Physics.Simulate(Dt);
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        // Integer division: a total below 2000 bytes over the 2000 steps is reported as 0.
        long allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / Steps;
        // Wheel contact and sleep state must be read before Runtime.Reset. One grounded wheel per
        // car is enough.
        bool driving = cars.All(c => c.Wheels.Any(w => w.IsGrounded));
        int awake = crates.Count(c => !c.IsSleeping());
        Runtime.Reset();
        Array.Sort(samples);
        // With 2000 sorted samples this is index 1000, the upper of the two middle values; the p95
        // below is index 1900.
        double median = samples[Steps / 2];
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{StaticBoxes} static boxes, {MovingBodies} moving bodies, 2 cars: median {median:0.000} ms/step, " +
            $"p95 {samples[Steps * 95 / 100]:0.000} ms, min {samples[0]:0.000} ms, {awake} bodies awake at the end, {allocated} bytes allocated per step (target median < {TargetMs} ms)"));
        if (!driving) output.WriteLine("the cars lost the ground");
        return driving && median < TargetMs;
    }

    private sealed record Car(Rigidbody Body, WheelCollider[] Wheels);

    private static (List<Car>, List<Rigidbody>) Build()
    {
        Runtime.Reset();
        // The fixed seed gives the crates the same starting places on each run, which keeps
        // results comparable.
        var rand = new RandomSource(7);
        var cars = new List<Car>();
        var crates = new List<Rigidbody>();
        using (Runtime.Batch())
        {
            var ground = new GameObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(600f, 1f, 600f);
            for (int i = 0; i < StaticBoxes; i++)
            {
                var house = new GameObject("House" + i);
                // A grid of 20 columns by 20 rows, 25 apart: box 43 has gx 3 and gz 2, so it
                // stands at x -175, z -200. Boxes 12 wide leave lanes of 13 between them. Their
                // centre at y 5 puts the base at 0, level with the top of the ground.
                int gx = i % 20, gz = i / 20;
                house.Transform.Position = new Vector3(gx * 25f - 250f, 5f, gz * 25f - 250f);
                house.AddComponent<BoxCollider>().Size = new Vector3(12f, 10f, 12f);
            }
            for (int i = 0; i < MovingBodies; i++)
            {
                var crate = new GameObject("Crate" + i);
                crate.Transform.Position = new Vector3(rand.Range(-240f, 240f) + 12.5f, rand.Range(0.5f, 4f), rand.Range(-240f, 240f) + 12.5f);
                if (i % 2 == 0) crate.AddComponent<BoxCollider>();
                else crate.AddComponent<SphereCollider>();
                var rb = crate.AddComponent<Rigidbody>();
                rb.Mass = 20f;
                crates.Add(rb);
            }
            // The x values lie midway between columns: -237.5 between those at -250 and -225,
            // -212.5 between -225 and -200. Moving the grid means moving the cars too, or they
            // drive into boxes.
            cars.Add(MakeCar(new Vector3(-237.5f, 0.3f, -240f)));
            cars.Add(MakeCar(new Vector3(-212.5f, 0.3f, -240f)));
        }
        return (cars, crates);
    }

    /// <summary>Keeps the loose bodies rolling and tumbling about, as traffic and debris do.</summary>
    private static void Push(List<Rigidbody> crates, int step)
    {
        for (int i = 0; i < crates.Count; i++)
        {
            // The push direction turns by 0.02 radians a step, a full circle in about 314 steps,
            // and each crate is one radian ahead of the one before.
            float a = step * 0.02f + i;
            crates[i].AddForce(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 150f);
            // Crate 0 hops at steps 0, 150 and 300, crate 10 at 140 and 290. With 60 crates at
            // most one hops in any step, which spreads the load.
            if ((step + i) % 150 == 0) crates[i].AddForce(Vector3.Up * 60f, ForceMode.Impulse);
        }
    }

    private static Car MakeCar(Vector3 position)
    {
        var root = new GameObject("Car");
        root.Transform.Position = position;
        var hull = new GameObject("Hull", root.Transform);
        hull.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        hull.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        var wheels = new List<WheelCollider>();
        // Order matters: the front pair (z 1.3) comes first because Steer treats indices 0 and 1
        // as the steered wheels and the rest as driven.
        foreach (var (x, z) in new[] { (-0.8f, 1.3f), (0.8f, 1.3f), (-0.8f, -1.3f), (0.8f, -1.3f) })
        {
            var w = new GameObject("Wheel", root.Transform);
            w.Transform.LocalPosition = new Vector3(x, 0.35f, z);
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = 0.35f;
            wc.SuspensionDistance = 0.2f;
            wheels.Add(wc);
        }
        return new Car(body, wheels.ToArray());
    }

    /// <summary>Drives the cars up their streets, braking and steering a little now and then.</summary>
    private static void Steer(List<Car> cars, int step)
    {
        foreach (var car in cars)
        {
            // Brakes on steps 301 to 399 of each 400, so 99 steps of braking follow 301 of
            // driving.
            bool braking = step % 400 > 300;
            for (int i = 0; i < car.Wheels.Length; i++)
            {
                var w = car.Wheels[i];
                // Torque goes to the rear wheels only, and to none while braking, so engine and
                // brakes do not work against each other.
                w.MotorTorque = braking || i < 2 ? 0f : 300f;
                w.BrakeTorque = braking ? 2000f : 0f;
                w.SteerAngle = i < 2 ? 3f * MathF.Sin(step * 0.01f) : 0f;
            }
        }
    }
}
