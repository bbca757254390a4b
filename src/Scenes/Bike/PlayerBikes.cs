using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Controls;
using Tarnwick.Game.Progress;
using Tarnwick.Game.Save;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Kits.Traffic;
using Tarnwick.Scenes.City;

namespace Tarnwick.Scenes.Bike;

/// <summary>The gameplay scene's bikes: the start point, one bike per garage index, the camera rig over them and the "bike" read-out.</summary>
public static class PlayerBikes
{
    /// <summary>Preference key of the ride view the player chose last.</summary>
    public const string CameraViewKey = StoredKeys.CameraView;

    /// <summary>
    /// Adds the start point under <paramref name="sceneRoot"/>, the bikes and the camera. The bikes take the stored
    /// control mode and sensitivity; <paramref name="touchControls"/> gives them the on-screen controls whatever is stored.
    /// </summary>
    /// <summary>How far the rider's eye looks down with the on-screen controls: less, so the grips stay below the pads.</summary>
    public const float TouchEyePitch = 6f;

    public static PlayerBikeSet AddTo(GameObject sceneRoot, bool touchControls)
    {
        var startPoint = StartPoint(sceneRoot.Transform);
        var bikes = Bikes(startPoint, touchControls);
        var (rig, selector) = CameraRig(bikes);
        // the on-screen pads fill the bottom corners, where the rider's eye would see the grips
        if (RideSettings.Mode(touchControls) == ControlMode.touch) rig.eyePitch = TouchEyePitch;
        GameStateReport.Set("bike", Report);
        return new PlayerBikeSet(bikes, startPoint, rig, selector);
    }

    static Transform StartPoint(Transform parent)
    {
        var (x, y, z) = CityLayout.StartPoint;
        var start = new GameObject("StartPoint", parent);
        start.Transform.SetPositionAndRotation(new Vector3(x, y, z), Quaternion.Euler(0f, CityLayout.StartHeading, 0f));
        return start.Transform;
    }

    /// <summary>
    /// One inactive bike per garage index, each standing at the start point. Bikes are top-level objects:
    /// a bike hangs its wheel colliders on its root.
    /// </summary>
    static GameObject[] Bikes(Transform startPoint, bool touchControls)
    {
        var bikes = new GameObject[BikeFactory.BikeCount];
        var mode = RideSettings.Mode(touchControls);
        float steerScale = RideSettings.SteerScale();
        bool manual = RideSettings.ManualGearbox;
        for (int i = 0; i < bikes.Length; i++)
        {
            var bike = BikeFactory.Build(i, null);
            StoredPaint.ApplyTo(bike, i);
            bike.Transform.SetPositionAndRotation(startPoint.Position, startPoint.Rotation);
            if (bike.GetComponent<BikeControl>() is { } control)
            {
                control.controlMode = mode;
                control.steerSensitivity = steerScale;
                RideSettings.UseGearbox(control, manual);
            }
            bikes[i] = bike;
        }
        return bikes;
    }

    /// <summary>The camera with the follow rig, the rider watch and the bike selector over the same bikes.</summary>
    static (BikeRig, BikeSelector) CameraRig(GameObject[] bikes)
    {
        var go = new GameObject("BikeCamera") { Tag = "MainCamera" };
        var (x, y, z) = CityLayout.StartPoint;
        go.Transform.Position = new Vector3(x, y + 2f, z - 6f);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.2f;
        camera.FarClipPlane = 420f;
        var distances = new float[Camera.LayerCount];
        distances[CityBuilder.NearDetailLayer] = CityBuilder.NearDetailDistance;
        distances[CityBuilder.FarDetailLayer] = CityBuilder.FarDetailDistance;
        camera.LayerCullDistances = distances;
        // the far versions stand inside the near ones: where those are drawn, the far ones are hidden work
        var starts = new float[Camera.LayerCount];
        starts[CityBuilder.FarDetailLayer] = CityBuilder.NearDetailDistance;
        camera.LayerCullStarts = starts;
        camera.ClearFlags = CameraClearFlags.Skybox;
        go.AddComponent<AudioListener>();
        var rig = go.AddComponent<BikeRig>();
        rig.viewPrefKey = CameraViewKey;
        rig.switchViewKeys = [.. ControlBindings.Current.Keys(RideAction.Camera)];
        var rider = go.AddComponent<BikeRider>();
        rider.rig = rig;
        rider.roadPose = RecoveryPose;
        // The keyboard's throttle reaches only the controller's own input, not the on-screen fields.
        rider.throttleHeld = b => b is BikeControl c ? c.accel > 0.1f : b.AccelFwd > 0.1f;
        var selector = go.AddComponent<BikeSelector>();
        selector.rig = rig;
        selector.bikes = bikes.ToList();
        return (rig, selector);
    }

    /// <summary>
    /// Where a crashed bike is put back: the nearest point of the traffic's lanes, on the lane running the way
    /// it was ridden, unless that lane leads into the barrier at the city's edge: then the lane running away
    /// from it, just inside the outermost junctions. The crash place itself while no traffic runs, still turned
    /// away from a near barrier.
    /// </summary>
    static (Vector3 Point, Vector3 Forward) RecoveryPose(Vector3 crash, Vector3 forward)
    {
        var traffic = TrafficSystem.Instance;
        var plan = Cities.Current.Plan;
        if (plan.InWater(crash.X, crash.Z) && EngineObject.IsAlive(traffic) && OutOfWater(traffic!, plan, crash, forward) is { } dry)
            return dry;
        if (!EngineObject.IsAlive(traffic) || traffic!.NearestLanePose(crash, forward) is not { } lane)
            return (crash, CityEdge.Inward(crash, forward));
        if (CityEdge.Faces(lane.Point, lane.Heading))
        {
            Vector3 outward = CityEdge.Outward(lane.Point).Axis;
            if (traffic.NearestLanePose(CityEdge.InsideOuterJunctions(crash, outward), -outward) is { } inward
                && Vector3.Dot(inward.Heading, outward) < -0.9f)
                lane = inward;
        }
        // on a slope the lane's own height, or the bike would be put back inside the hill or above it
        return (new Vector3(lane.Point.X, plan.IsFlat ? crash.Y : lane.Point.Y + 0.5f, lane.Point.Z), lane.Heading);
    }

    /// <summary>
    /// A bike that went into the water goes back on the nearest lane, on the quay level, facing away from the
    /// water: the way back from where it went in, and never along a lane that runs straight into the water.
    /// </summary>
    static (Vector3 Point, Vector3 Forward)? OutOfWater(TrafficSystem traffic, CityPlan plan, Vector3 crash, Vector3 forward)
    {
        if (traffic.NearestLanePose(crash, -forward) is not { } lane) return null;
        bool Wet(LanePose pose) => plan.InWater(pose.Point.X + pose.Heading.X * 15f, pose.Point.Z + pose.Heading.Z * 15f);
        if (Wet(lane) && traffic.NearestLanePose(lane.Point, -lane.Heading) is { } back && !Wet(back)) lane = back;
        return (new Vector3(lane.Point.X, lane.Point.Y + 0.5f, lane.Point.Z), lane.Heading);
    }

    /// <summary>
    /// The engine speed every read-out shows, in rpm: the controller's figure, which follows the wheels down
    /// towards 0 as the bike stops, held at the bike's idle speed while the engine runs.
    /// </summary>
    public static int EngineRpm(IRigBike bike) =>
        bike is BikeControl c ? (int)MathF.Round(MathF.Max(c.motorRPM, c.bikeSetting.idleRPM)) : (int)MathF.Round(bike.MotorRPM);

    static object? Report()
    {
        var manager = VehicleManager.Instance;
        if (!EngineObject.IsAlive(manager) || !EngineObject.IsAlive(manager!.CurrentPlayer)) return null;
        var bike = manager.CurrentPlayer!;
        var control = bike.GetComponent<BikeControl>();
        var body = bike.GetComponent<Rigidbody>();
        Vector3 p = bike.Transform.Position;
        return new Dictionary<string, object?>
        {
            ["position"] = new[] { p.X, p.Y, p.Z },
            ["speed"] = control?.speed,
            ["gear"] = control?.currentGear,
            ["kmh"] = MathF.Round(body?.Velocity.Magnitude * 3.6f ?? 0f, 1),
            ["rpm"] = control is null ? null : EngineRpm(control),
            ["crash"] = control?.crash,
            ["crashes"] = control?.crashes,
            ["siren"] = bike.GetComponent<Siren>()?.On ?? false,
        };
    }
}
