using Tarnwick.Engine;
using Tarnwick.Game.Career;
using Tarnwick.Game.Missions;
using Tarnwick.Scenes.Bike;
using Tarnwick.Scenes.City;
using Tarnwick.Scenes.Ui;

namespace Tarnwick.Scenes.Career;

/// <summary>
/// The gameplay scene's career: each mission's payout, the tracker that records missions and best times, the
/// ghost bike of a route's best run, the result panel's career lines, and the level, best-time and ghost read-outs.
/// </summary>
public static class CityCareer
{
    public static CareerTracker AddTo(GameObject world, MissionManager manager, CityDescription description)
    {
        var entries = description.Missions.Missions;
        for (int i = 0; i < manager.Missions.Length && i < entries.Count; i++) manager.Missions[i].Reward = MissionPayouts.For(description.Level, entries[i]);

        var career = CareerCities.Of(description);
        var tracker = new GameObject("Career", world.Transform).AddComponent<CareerTracker>();
        tracker.city = career;
        tracker.levelCount = Cities.All.Count;
        tracker.missions = manager;
        tracker.ghost.model = GhostBike.Build(world.Transform);
        ResultPanel(tracker, manager);
        Readouts(career);
        return tracker;
    }

    static void ResultPanel(CareerTracker tracker, MissionManager manager)
    {
        var panel = tracker.GameObject.AddComponent<CareerResultPanel>();
        panel.tracker = tracker;
        panel.bikes = Enumerable.Range(0, BikeFactory.BikeCount).Select(i => new BikeOnSale(i, BikeFactory.NameOf(i), BikePrices.Prices[i])).ToList();
        if (manager.MissionCompletePanel is not { } complete) return;
        var t = complete.Transform;
        panel.rewardLine = t.Find("MissionCompletePanelLine")?.GetComponent<Text>();
        panel.timeLine = UiBuild.Label("CareerTimeLine", t, "", UiBuild.Centre, new Vector2(0, -25), new Vector2(540, 30), 20);
        var back = UiBuild.Box("CareerNearerBack", t, UiBuild.Centre, new Vector2(0, -182), new Vector2(420, 44), new Color(0.05f, 0.07f, 0.12f, 0.92f));
        back.RaycastTarget = false;
        panel.nearerLine = UiBuild.Label("CareerNearerLine", back.Transform, "", UiBuild.Centre, Vector2.Zero, new Vector2(400, 40), 24,
            color: new Color(0.98f, 0.8f, 0.2f, 1f));
    }

    static void Readouts(CareerCity career)
    {
        // read through the class-wide slot: a provider holding the tracker would keep the scene alive
        GameStateReport.Set("level", () =>
        {
            var standing = CareerRecord.Standing(career);
            return new Dictionary<string, object?>
            {
                ["number"] = career.Level,
                ["name"] = career.Name,
                ["unlocked"] = true,
                ["stars"] = standing.Stars,
                ["missionsDone"] = standing.MissionsDone,
            };
        });
        GameStateReport.Set("ghost", static () => EngineObject.IsAlive(CareerTracker.Instance)
            ? new Dictionary<string, object?> { ["shown"] = CareerTracker.Instance!.ghost.Shown, ["hidden"] = GhostRider.Hidden } : null);
    }

    /// <summary>The stored best time of mission <paramref name="index"/> of the ridden city, or null.</summary>
    public static float? BestOf(int index) =>
        EngineObject.IsAlive(CareerTracker.Instance) && CareerTracker.Instance!.city?.Mission(index) is { KeepsBest: true } m
            ? CareerRecord.Best(CareerTracker.Instance.city.Level, m.Key)
            : null;
}
