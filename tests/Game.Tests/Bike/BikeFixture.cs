/*
 * Builds the test bike in code and drives it for the tests that share it. The constructor
 * assembles the object tree while the root is inactive, wires it into BikeControl, lets the caller
 * change settings, and then activates the root unless told to wait. A test then sets the inputs,
 * usually through Touch, and moves time on with StepAt, which fixes the velocity before each
 * physics step. Front and Rear can be read once the bike has set up its wheels.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;

namespace Tarnwick.Game.Tests.Bike;

/// <summary>
/// A minimal bike: body, two axles with wheels, handlebar, visual body, brake light, sounds and boost particles.
/// By default it hangs weightless in the air with no ground, and the test sets its speed through the body's velocity.
/// </summary>
internal sealed class BikeFixture
{
    /// <summary>
    /// Seconds per fixed step. Tests turn delays into step counts with it: 51 steps are 1.02 s,
    /// just past a one-second delay.
    /// </summary>
    public const float Step = 0.02f;

    public readonly GameObject Root;
    public readonly Rigidbody Body;
    public readonly Transform WheelFront;
    public readonly Transform WheelBack;
    public readonly Transform AxleFront;
    public readonly Transform AxleBack;
    public readonly Transform Handlebar;
    public readonly Transform MainBody;
    public readonly Light BrakeLight;
    public readonly AudioSource SwitchGear;
    public readonly AudioSource Nitro;
    public readonly AudioSource IdleEngine;
    public readonly AudioSource LowEngine;
    public readonly AudioSource HighEngine;
    public readonly ParticleSystem Flame;
    /// <summary>
    /// Assigned at the end of the wiring, after configure has run, so configure has to use the bike
    /// it is handed.
    /// </summary>
    public BikeControl Bike = null!;

    /// <param name="configure">Scene settings applied before the bike is created.</param>
    /// <param name="create">False leaves the bike inactive, so the test can set the platform first.</param>
    public BikeFixture(Action<BikeControl>? configure = null, bool create = true, bool gravity = false, float height = 0.5f)
    {
        using (Runtime.Batch())
        {
            Root = new GameObject("TestBike");
            // Switched off before any component is added, so the controller starts up only on
            // activation, when its wheels, sounds and configured settings are in place.
            Root.SetActive(false);
            Root.Transform.Position = new Vector3(0f, height, 0f);
            Body = Root.AddComponent<Rigidbody>();
            Body.Mass = 200f;
            Body.UseGravity = gravity;
            Root.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 1.2f);
            MainBody = Child("MainBody", Root.Transform, Vector3.Zero);
            Handlebar = Child("Handlebar", MainBody, new Vector3(0f, 0.5f, 0.5f));
            Handlebar.LocalRotation = Quaternion.Euler(15f, 0f, 0f);
            // With the default height of 0.5 the axles sit at y 0.4, so wheels of radius 0.3 start
            // 0.1 above a road whose top is at y 0.
            AxleFront = Child("AxleFront", Root.Transform, new Vector3(0.1f, -0.1f, 0.7f));
            AxleBack = Child("AxleBack", Root.Transform, new Vector3(0.1f, -0.1f, -0.7f));
            WheelFront = Child("WheelFront", AxleFront, Vector3.Zero);
            WheelBack = Child("WheelBack", AxleBack, Vector3.Zero);
            // These colliders belong to the visual wheels and are separate from the wheel
            // colliders behind Front and Rear; a crash swaps one set for the other.
            WheelFront.GameObject.AddComponent<SphereCollider>().Radius = 0.3f;
            WheelBack.GameObject.AddComponent<SphereCollider>().Radius = 0.3f;
            BrakeLight = Child("BrakeLight", MainBody, new Vector3(0f, 0.4f, -0.8f)).GameObject.AddComponent<Light>();
            BrakeLight.Intensity = 0f;
            var sounds = Child("Sounds", Root.Transform, Vector3.Zero).GameObject;
            SwitchGear = sounds.AddComponent<AudioSource>();
            Nitro = sounds.AddComponent<AudioSource>();
            Nitro.Volume = 0f;
            Nitro.Clip = AudioClip.Silence(1f);
            Nitro.Loop = true;
            Nitro.PlayOnAwake = false;
            IdleEngine = sounds.AddComponent<AudioSource>();
            LowEngine = sounds.AddComponent<AudioSource>();
            HighEngine = sounds.AddComponent<AudioSource>();
            foreach (var engine in new[] { IdleEngine, LowEngine, HighEngine })
                engine.Volume = 0.5f;
            Flame = Child("Flame", MainBody, new Vector3(0f, 0.2f, -0.9f)).GameObject.AddComponent<ParticleSystem>();
            Flame.Emission.RateOverTime = 0f;

            var bike = Root.AddComponent<BikeControl>();
            bike.bikeWheels.wheels = new ConnectWheel { wheelFront = WheelFront, wheelBack = WheelBack, AxleFront = AxleFront, AxleBack = AxleBack };
            bike.bikeSetting.bikeSteer = Handlebar;
            bike.bikeSetting.MainBody = MainBody;
            bike.bikeLights.brakeLights = [BrakeLight];
            bike.bikeSounds.switchGear = SwitchGear;
            bike.bikeSounds.nitro = Nitro;
            bike.bikeSounds.IdleEngine = IdleEngine;
            bike.bikeSounds.LowEngine = LowEngine;
            bike.bikeSounds.HighEngine = HighEngine;
            bike.bikeParticles.shiftParticle1 = Flame;
            // Runs after the default wiring, so a test can override any of it, and before
            // activation, so start-up already sees the changes.
            configure?.Invoke(bike);
            Bike = bike;
        }
        if (create)
            Create();
    }

    public void Create() => Root.SetActive(true);

    /// <summary>Rides in touch mode with the rig's fields, so input needs no keyboard smoothing.</summary>
    public BikeFixture Touch(float forward = 0f, float back = 0f)
    {
        // Both throttle values are overwritten on each call, so Touch(back: -1f) also releases a
        // forward press made earlier. Steering is left as it was; tests set steerAmount
        // themselves.
        Bike.controlMode = ControlMode.touch;
        Bike.activeControl = true;
        Bike.accelFwd = forward;
        Bike.accelBack = back;
        return this;
    }

    /// <summary>Runs fixed steps with the body held at the given speed (in the controller's units) along +z.</summary>
    public void StepAt(float speed, int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            // The controller's speed is 2.7 times the velocity, so a speed of 27 means 10 units
            // per second. Setting the whole vector again before each step also clears sideways and
            // vertical motion, so under gravity the fall never builds up beyond what one step
            // adds.
            Body.Velocity = new Vector3(0f, 0f, speed / 2.7f);
            Runtime.Step(1, Step);
        }
    }

    /// <summary>
    /// Wheel 0 is the front and wheel 1 the rear. The colliders are nullable, so read these only
    /// after the bike has been created.
    /// </summary>
    public WheelCollider Front => Bike.wheels[0].collider!;
    public WheelCollider Rear => Bike.wheels[1].collider!;

    private static Transform Child(string name, Transform parent, Vector3 local)
    {
        var t = new GameObject(name, parent).Transform;
        // Set after parenting, so the offset counts from the parent: the flame hangs 0.9 behind
        // MainBody, not behind the world origin.
        t.LocalPosition = local;
        return t;
    }
}
