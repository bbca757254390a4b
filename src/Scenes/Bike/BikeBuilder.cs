using Tarnwick.Engine;
using Tarnwick.Game.Bike;

namespace Tarnwick.Scenes.Bike;

/// <summary>
/// Builds one bike from primitives: the root carries the body, its collider and the controller; the axles and
/// wheels hang from the root, the visual body (frame, bodywork, handlebar, rider, lights, exhausts) leans on its own.
/// </summary>
public static class BikeBuilder
{
    /// <summary>Height of the root above the ground when the bike stands on its wheels.</summary>
    public const float RideHeight = 0.5f;

    public static GameObject Build(BikeDesign d, string name, Transform? parent)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        if (parent is not null)
            root.Transform.SetParent(parent, false);
        var palette = new BikePalette(d);

        var body = root.AddComponent<Rigidbody>();
        body.Mass = d.Mass;
        var hull = root.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0f, 0.22f, 0f);
        hull.Size = new Vector3(0.42f, 0.6f, d.Wheelbase + 0.1f);

        var bike = root.AddComponent<BikeControl>();
        Tune(d, bike);
        // The visual body pivots on the ground under the rear wheel, so it leans and lifts like the whole bike.
        var mainBody = Part.Empty("MainBody", root.Transform, new Vector3(0f, -RideHeight, -d.Wheelbase * 0.5f));
        var bodywork = Part.Empty("Bodywork", mainBody, new Vector3(0f, 0f, d.Wheelbase * 0.5f));
        BuildWheels(d, bodywork, palette, bike);
        var handlebar = BikeBodywork.Build(d, bodywork, palette);
        var rider = RiderBuilder.Build(d, bodywork, palette);
        bike.bikeSetting.MainBody = mainBody;
        bike.bikeSetting.bikeSteer = handlebar;
        bike.bikeSetting.bikerMan = rider;
        bike.bikeLights.brakeLights = [BuildBrakeLight(d, bodywork, palette)];
        BikeEffects.Build(d, root.Transform, bodywork, palette, bike);
        BikeAudio.Build(d, root.Transform, bike);
        SirenBuilder.Build(d, root.Transform, bodywork, palette);
        BuildViews(d, root.Transform, bike);
        return root;
    }

    /// <summary>Axles on the visual body at the ride height's rest position: they lean and lift with it.</summary>
    private static void BuildWheels(BikeDesign d, Transform bodywork, BikePalette palette, BikeControl bike)
    {
        float axleY = d.Wheel.Radius + d.Wheel.Distance * 0.5f;
        var front = Part.Empty("AxleFront", bodywork, new Vector3(0f, axleY, d.Wheelbase * 0.5f));
        var back = Part.Empty("AxleBack", bodywork, new Vector3(0f, axleY, -d.Wheelbase * 0.5f));
        var wheelFront = BuildWheel("WheelFront", front, d, palette, d.TyreWidth);
        var wheelBack = BuildWheel("WheelBack", back, d, palette, d.TyreWidth * (d.Style == BodyStyle.Hyper ? 1.25f : 1.1f));

        // Fork legs rise from the front hub, the swing arm reaches forward from the rear hub.
        var head = BikeGeometry.SteeringHead(d);
        float forkRise = head.Y - axleY;
        float forkReach = head.Z - d.Wheelbase * 0.5f;
        foreach (float side in new[] { -1f, 1f })
        {
            Part.Rod("ForkLeg", front, new Vector3(side * 0.09f, 0f, 0f), new Vector3(side * 0.08f, forkRise, forkReach), 0.045f, palette.Chrome, true);
            Part.Rod("SwingArm", back, new Vector3(side * 0.1f, 0f, 0f), new Vector3(side * 0.1f, 0.08f, 0.55f), 0.06f, palette.Frame);
        }
        Part.Box("Hub", back, Vector3.Zero, new Vector3(0.24f, 0.08f, 0.08f), palette.Chrome);

        var connect = bike.bikeWheels.wheels;
        connect.wheelFront = wheelFront;
        connect.wheelBack = wheelBack;
        connect.AxleFront = front;
        connect.AxleBack = back;
    }

    /// <summary>A tyre, a rim and spokes under a spinning holder; the holder's collider takes over in a crash.</summary>
    private static Transform BuildWheel(string name, Transform axle, BikeDesign d, BikePalette palette, float width)
    {
        var wheel = Part.Empty(name, axle, Vector3.Zero);
        float r = d.Wheel.Radius;
        Part.CrossCylinder("Tyre", wheel, Vector3.Zero, r * 2f, width, palette.Tyre);
        Part.CrossCylinder("Rim", wheel, Vector3.Zero, r * 1.45f, width + 0.01f, palette.Chrome);
        Part.CrossCylinder("Disc", wheel, new Vector3(0.06f, 0f, 0f), r * 1.0f, 0.012f, palette.Frame);
        for (int i = 0; i < 3; i++)
            Part.Box("Spoke", wheel, Vector3.Zero, new Vector3(width + 0.02f, r * 1.4f, 0.035f), palette.Trim, new Vector3(i * 60f, 0f, 0f));
        var crashCollider = wheel.GameObject.AddComponent<SphereCollider>();
        crashCollider.Radius = r;
        crashCollider.Enabled = false;
        return wheel;
    }

    private static Light BuildBrakeLight(BikeDesign d, Transform bodywork, BikePalette palette)
    {
        var lamp = Part.Box("BrakeLight", bodywork, new Vector3(0f, d.SeatHeight + 0.04f, -d.Wheelbase * 0.5f - 0.12f), new Vector3(0.14f, 0.05f, 0.04f), palette.BrakeLens);
        var glow = Part.Empty("BrakeGlow", lamp.Parent!, lamp.LocalPosition + new Vector3(0f, 0f, -0.08f));
        var light = glow.GameObject.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.08f, 0.05f, 1f);
        light.Range = 1.2f;
        light.Intensity = 0f;
        return light;
    }

    /// <summary>Fixed camera views: side, front three-quarter and high rear.</summary>
    private static void BuildViews(BikeDesign d, Transform root, BikeControl bike)
    {
        var target = new Vector3(0f, 0.35f, 0f);
        (string Name, Vector3 Position)[] views =
        [
            ("ViewSide", new Vector3(3.2f, 0.9f, 0.4f)),
            ("ViewFront", new Vector3(1.2f, 1.1f, d.Wheelbase + 2.6f)),
            ("ViewHigh", new Vector3(0f, 3.4f, -5f)),
        ];
        foreach (var (viewName, position) in views)
        {
            var view = Part.Empty(viewName, root, position);
            view.LocalRotation = Quaternion.LookRotation((target - position).Normalized, Vector3.Up);
            bike.bikeSetting.cameraSwitchView.Add(view);
        }
    }

    /// <summary>The bike takes the design's tuning records as they are; only the brake torques are worked out.</summary>
    private static void Tune(BikeDesign d, BikeControl bike)
    {
        bike.bikeWheels.setting = d.Wheel;
        bike.bikeWheels.setting.BrakeScale = d.BrakeScale;
        bike.bikeSetting = d.Setting;
        bike.bikeSetting.brakePower = d.BrakePower;
        bike.diveDegreesPerG = d.DivePerG;
        // The rear tyre starts at its normal grip rather than the controller's zero slip.
        bike.slip = 1f;
    }
}
