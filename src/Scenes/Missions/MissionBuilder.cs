using Tarnwick.Engine;
using Tarnwick.Game.Missions;
using Tarnwick.Kits.CarController;
using Tarnwick.Scenes.City;

namespace Tarnwick.Scenes.Missions;

/// <summary>Builds one mission's content under its inactive root, and its record for the mission manager.</summary>
public sealed class MissionBuilder(Transform missionsRoot, MissionHud.Bars bars, int bikeLayer)
{
    public const float GateWidth = 9f;
    public const float CarMinimumForce = 20000f;
    public const float CarDamageMultiplier = 1.5f;
    /// <summary>How far the rider may drop behind an escorted car when the content names no distance.</summary>
    public const int EscortRange = 50;
    /// <summary>Seconds a rider has, from the start of a chase, to reach the car before distance counts.</summary>
    public const float CatchUpSeconds = 15f;
    /// <summary>The escorted car's health when the content names none: a few hard hits, not a scrape.</summary>
    public const float EscortHealth = 100f;
    /// <summary>Seconds a pursued car stands with the rider in range before it counts as caught; longer than a mission car waits in a queue.</summary>
    public const float PursuitCaughtAfter = 25f;
    static readonly Color DestinationColour = new(0.2f, 0.9f, 0.35f, 1f);
    static readonly Color FinishColour = new(0.95f, 0.3f, 0.9f, 1f);
    readonly Material _wood = new("Box", new Color(0.62f, 0.42f, 0.2f, 1f));

    public MissionManager.MissionInfo Build(MissionEntry m)
    {
        var root = new GameObject("Mission " + m.Name, missionsRoot);
        root.SetActive(false);
        var info = new MissionManager.MissionInfo
        {
            MissionTitle = m.Title,
            MissionDescription = m.Description,
            MissionParentObject = root,
            MissionTime = m.Time,
            IsTimeLimitedMission = m.Time > 0,
            ShowTimmer = m.Time > 0,
            ShowDirection = true,
            IsCheckPointMission = m.Kind is MissionKind.checkpoint or MissionKind.destination,
            IsChaseMission = m.Kind is MissionKind.escort or MissionKind.pursuit or MissionKind.wreck or MissionKind.chase,
            ShowSafeAreaDistance = m.Kind is MissionKind.pursuit or MissionKind.escort,
            IsTargetHasHealth = m.Kind == MissionKind.wreck,
            FailsOnCrash = m.Kind is MissionKind.pursuit or MissionKind.escort,
        };
        info.Target = m.Kind switch
        {
            MissionKind.checkpoint => Route(root.Transform, m),
            MissionKind.destination => Destination(root.Transform, m),
            MissionKind.demolition => Demolition(root.Transform, m),
            MissionKind.chase => FleeingCarChase.Build(root.Transform, m, bars),
            _ => Chase(root.Transform, m),
        };
        return info;
    }

    Transform Route(Transform root, MissionEntry m)
    {
        var handler = new GameObject("CheckPointHandler", root).AddComponent<CheckPointHandler>();
        var gates = new GameObject[m.Gates.Count];
        for (int i = 0; i < gates.Length; i++)
        {
            var gate = MissionProps.Zone("Gate" + i, root, m.Gates[i], new Vector3(GateWidth, 4f, 2f));
            gate.Transform.Rotation = Quaternion.Euler(0f, Heading(i == 0 ? m.Point : m.Gates[i - 1], m.Gates[i]), 0f);
            MissionProps.GateArch(gate.Transform, GateWidth);
            var info = gate.AddComponent<CheckPointInfo>();
            info.checkPointIndex = i;
            info.FinishedPoint = i == gates.Length - 1;
            info.checkpointManager = handler;
            gate.SetActive(false);
            gates[i] = gate;
        }
        handler.checkpoints = gates;
        return gates[0].Transform;
    }

    static Transform Destination(Transform root, MissionEntry m)
    {
        var zone = MissionProps.Zone("Destination", root, m.Destination!.Value, new Vector3(8f, 4f, 8f));
        MissionProps.ZonePad(zone.Transform, 8f, DestinationColour);
        zone.AddComponent<ReachCheckPoint>();
        return zone.Transform;
    }

    Transform Demolition(Transform root, MissionEntry m)
    {
        var manager = new GameObject("DestroyBoxesManager", root);
        var centre = m.Boxes.Aggregate(Vector3.Zero, (sum, b) => sum + b) / m.Boxes.Count;
        manager.Transform.Position = centre;
        var boxes = manager.AddComponent<DestroyBoxesManager>();
        boxes.BoxesNeedToDestroyed = m.BoxesNeeded;
        boxes.CountPanel = bars.BoxesPanel;
        boxes.CountText = bars.BoxesText;
        var controller = AnimatorController.OnTrigger(DestroyBoxes.DestroyTrigger, AnimatorClip.BreakApart("BreakUp", 0.8f));
        for (int i = 0; i < m.Boxes.Count; i++)
        {
            var box = MissionProps.Box("Box" + i, manager.Transform, m.Boxes[i], _wood);
            var animator = box.AddComponent<Animator>();
            animator.Controller = controller;
            box.AddComponent<DestroyBoxes>().ObjectAnimator = animator;
        }
        return manager.Transform;
    }

    Transform Chase(Transform root, MissionEntry m)
    {
        var carEntry = m.Car!;
        var start = new GameObject("StartPosition", root).Transform;
        start.SetPositionAndRotation(carEntry.Start, Quaternion.Euler(0f, carEntry.Heading, 0f));
        var car = CarBuilder.Build("Car " + m.Name, carEntry.Paint, carEntry.Start, start.Rotation, root);
        var driver = car.GetComponent<CarAI>()!;
        driver.waypoints = carEntry.Route.ToList();
        driver.loop = carEntry.Loop;
        // after the driver, so it has the last word on the pedals
        car.AddComponent<MissionCarInTraffic>();
        if (m.Kind == MissionKind.wreck) Wreck(car, start, carEntry, m);
        else Escort(car, root, start, carEntry, m);
        return car.Transform;
    }

    void Escort(GameObject car, Transform root, Transform start, MissionCarEntry carEntry, MissionEntry m)
    {
        var finish = MissionProps.Zone("FinishPoint", root, m.Finish!.Value, new Vector3(12f, 4f, 6f), EscortMissionHandler.FinishTag);
        MissionProps.ZonePad(finish.Transform, 10f, FinishColour);
        finish.SetActive(false);
        var escort = car.AddComponent<EscortMissionHandler>();
        escort.FinishPoint = finish;
        escort.StartPosition = start;
        escort.CurrentWaypoint = carEntry.Waypoint;
        if (m.Kind == MissionKind.pursuit) escort.caughtAfter = PursuitCaughtAfter;
        if (m.Kind == MissionKind.escort)
        {
            // the car under escort can be wrecked; a suspect's car in a pursuit takes its knocks
            escort.Health = m.Health > 0f ? m.Health : EscortHealth;
            var damage = car.GetComponent<CarDamage>()!;
            damage.minimumCollisionForce = CarMinimumForce;
            // hits from traffic and the rider wreck it; the driver scraping a pole or a kerb on its own does not
            damage.damageLayers = LayerMask.All & ~LayerMask.Of(CityBuilder.CityLayer);
        }
        // the escort is kept too: the car arriving alone, with the rider far behind, must not pay
        var range = car.AddComponent<StayWithInRangeHandler>();
        range.safeDistance = m.SafeDistance > 0 ? m.SafeDistance : EscortRange;
        range.distanceBar = bars.Distance;
        range.catchUpSeconds = CatchUpSeconds;
        range.tooFarReason = m.Kind == MissionKind.pursuit
            ? $"The suspect got away: you fell more than {range.safeDistance} m behind"
            : $"You left the car you were escorting more than {range.safeDistance} m behind";
    }

    void Wreck(GameObject car, Transform start, MissionCarEntry carEntry, MissionEntry m)
    {
        var damage = car.GetComponent<CarDamage>()!;
        damage.damageLayers = LayerMask.Of(bikeLayer);
        damage.minimumCollisionForce = CarMinimumForce;
        damage.damageMultiplier = CarDamageMultiplier;
        var health = car.AddComponent<CarHealthHandler>();
        health.Health = m.Health;
        health.StartPosition = start;
        health.CurrentWayPoint = carEntry.Waypoint;
        health.HealthUI = bars.Health;
        health.Healthtext = bars.HealthText;
    }

    static float Heading(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return d.X * d.X + d.Z * d.Z < 1e-4f ? 0f : MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
    }
}
