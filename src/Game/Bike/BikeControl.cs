using Tarnwick.Engine;
using Tarnwick.Kits.BikeRig;

namespace Tarnwick.Game.Bike;

/// <summary>
/// The player's motorbike: builds two wheel colliders on creation, drives them every fixed step
/// and leans, lifts and holds the body upright every frame.
/// </summary>
public sealed partial class BikeControl : Behaviour, IRigBike
{
    /// <summary>The most recently created controller.</summary>
    public static BikeControl? Instance;

    /// <summary>Brake torque on both wheels while the throttle is released: the engine holding the bike back.</summary>
    public const float EngineBrakeTorque = 3000f;

    /// <summary>The slowest and fastest steering a sensitivity gives: a sensitivity of 0 steers slowest, never not at all.</summary>
    public const float MinSteerScale = 0.25f;
    public const float MaxSteerScale = 2f;

    /// <summary>Speed up to which the steering follows the input at its full rate (about 64 km/h).</summary>
    public const float SteerEaseSpeed = 48f;
    /// <summary>The least share of the full steering rate, however fast the bike.</summary>
    public const float MinSteerEase = 0.2f;

    static BikeControl() => ClassState.Register(nameof(BikeControl), ResetStatics);

    static void ResetStatics() => Instance = null;

    public ControlMode controlMode = ControlMode.simple;
    /// <summary>Rider input is accepted only while set.</summary>
    public bool activeControl;
    public BikeWheels bikeWheels = new();
    public BikeLights bikeLights = new();
    public BikeSounds bikeSounds = new();
    public BikeParticles bikeParticles = new();
    /// <summary>Wheel particle clone per wheel index (0 front, 1 rear); slots 2 and 3 stay empty.</summary>
    public GameObject?[] Particle = new GameObject?[4];
    public BikeSetting bikeSetting = new();
    /// <summary>The handlebar's local rotation when the bike was created.</summary>
    public Quaternion SteerRotation;
    public bool grounded = true;
    /// <summary>Current visual lean of the body, degrees.</summary>
    public float MotorRotation;
    public bool crash;
    public float steer;
    public bool brake;
    /// <summary>Rear tyre slip factor; the rear friction stiffness is divided by it.</summary>
    public float slip;
    public bool Backward;
    public float accel;
    public bool shifmotor;
    public float curTorque = 100.0f;
    public float powerShift = 100.0f;
    public bool shift;
    public float flipRotate;
    public float speed;
    public float[] efficiencyTable =
    [
        0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f,
        0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f,
    ];
    public float efficiencyTableStep = 250.0f;
    public float shiftDelay;
    public float Pitch;
    public float PitchDelay;
    public float shiftTime;
    public int currentGear;
    public bool NeutralGear = true;
    public float motorRPM;
    public float wantedRPM;
    public float w_rotate;
    public Rigidbody? myRigidbody;
    public bool shifting;
    public float Wheelie;
    public Quaternion deltaRotation1;
    public Quaternion deltaRotation2;
    public float accelFwd;
    public float accelBack;
    public float steerAmount;
    /// <summary>The player's steering sensitivity: how fast the steering follows the input, as a factor of the usual rate.</summary>
    public float steerSensitivity = 1f;
    public WheelComponent[] wheels = [];
    /// <summary>Nose-down pitch of the visual body per g of braking, degrees: the fork dives and the rear lifts.</summary>
    public float diveDegreesPerG = 3f;
    /// <summary>Current nose-down pitch of the visual body under braking, degrees.</summary>
    public float Dive;
    private Vector3 _mainBodyRest;
    private float _wheelbase;
    private float _lastForward;
    private float _braking;
    /// <summary>Where the rear tyre leaves its streaks when it slides; none when empty.</summary>
    public SkidMarks? skidMarks;
    /// <summary>Crashes since the bike was created with its scene: each time the rider was thrown off, however soon he was back.</summary>
    public int crashes;
    private bool _crashCounted;
    /// <summary>The engine is off (the tank ran dry): no throttle and no boost; the bike coasts and still steers.</summary>
    public bool engineOff;
    public WaitForSeconds dragewaittime = new(0.01f);

    public override void Awake()
    {
        controlMode = ModeForPlatform(Application.Platform, controlMode);
        Instance = this;
        if (bikeSetting.automaticGear)
            NeutralGear = false;
        myRigidbody = GetComponent<Rigidbody>();
        SteerRotation = EngineObject.IsAlive(bikeSetting.bikeSteer) ? bikeSetting.bikeSteer!.LocalRotation : Quaternion.Identity;
        var connect = bikeWheels.wheels;
        wheels =
        [
            SetWheelComponent(connect.wheelFront!, connect.AxleFront!, false, bikeSetting.maxSteerAngle),
            SetWheelComponent(connect.wheelBack!, connect.AxleBack!, true, 0f),
        ];
        foreach (var w in wheels)
        {
            var p = w.collider!.Transform.LocalPosition;
            w.collider.Transform.LocalPosition = new Vector3(0f, p.Y, p.Z);
        }
        foreach (var w in wheels)
            ConfigureCollider(w.collider!);
        _mainBodyRest = EngineObject.IsAlive(bikeSetting.MainBody) ? bikeSetting.MainBody!.LocalPosition : Vector3.Zero;
        _wheelbase = MathF.Abs(wheels[0].collider!.Transform.LocalPosition.Z - wheels[1].collider!.Transform.LocalPosition.Z);
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Touch on phones, the keyboard in the editor on Windows; elsewhere the scene's choice stays.</summary>
    public static ControlMode ModeForPlatform(RuntimePlatform platform, ControlMode configured) => platform switch
    {
        RuntimePlatform.WindowsEditor => ControlMode.simple,
        RuntimePlatform.Android => ControlMode.touch,
        _ => configured,
    };

    /// <summary>Builds one wheel collider on its own child of the bike, at the wheel's position.</summary>
    public WheelComponent SetWheelComponent(Transform wheel, Transform axle, bool drive, float maxSteer)
    {
        var holder = new GameObject(wheel.GameObject.Name + "WheelCollider");
        holder.Transform.SetParent(Transform.Root);
        holder.Transform.Position = wheel.Position;
        holder.Transform.EulerAngles = Transform.EulerAngles;
        var collider = holder.AddComponent<WheelCollider>();
        return new WheelComponent
        {
            wheel = wheel,
            axle = axle,
            drive = drive,
            collider = collider,
            maxSteer = maxSteer,
            rotation = 0f,
            startPos = axle.LocalPosition,
        };
    }

    private void ConfigureCollider(WheelCollider collider)
    {
        var setting = bikeWheels.setting;
        collider.SuspensionDistance = setting.Distance;
        var spring = collider.SuspensionSpring;
        spring.Spring = bikeSetting.springs;
        spring.Damper = bikeSetting.dampers;
        collider.SuspensionSpring = spring;
        collider.Radius = setting.Radius;
        collider.Mass = setting.Weight;
        collider.BrakeTorqueScale = setting.BrakeScale;

        var forward = collider.ForwardFriction;
        forward.AsymptoteValue = 0.5f;
        forward.ExtremumSlip = 0.4f;
        forward.AsymptoteSlip = 0.8f;
        forward.Stiffness = bikeSetting.stiffness;
        collider.ForwardFriction = forward;

        var sideways = collider.SidewaysFriction;
        sideways.AsymptoteValue = 0.75f;
        sideways.ExtremumSlip = 0.2f;
        sideways.AsymptoteSlip = 0.5f;
        sideways.Stiffness = bikeSetting.stiffness;
        collider.SidewaysFriction = sideways;
    }

    /// <summary>Plays the crash sound on every new contact.</summary>
    public override void OnCollisionEnter(Collision collision)
    {
        bikeSounds.lowCrash?.Play();
    }
}
