/*
 * Plays one fresh profile from a locked second level to an unlocked one, across several restarts
 * on the same data folder. CareerRun starts the game at a scene, MissionScene takes the missions,
 * and results are read from on-screen texts, PlayerPrefs and the GameStateReport snapshot. The
 * order matters: the route is ridden for a real best time, three more missions bring the count to
 * four, and the fifth opens Harbour. The menu is then loaded again to show that the progress came
 * back from storage.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Career;
using Tarnwick.Game.Menu;
using Tarnwick.Game.Progress;
using Tarnwick.Game.Save;
using Tarnwick.Scenarios.Tests.Missions;
using Tarnwick.Scenes.City;
using Tarnwick.Scenes.Missions;

namespace Tarnwick.Scenarios.Tests.Career;

/// <summary>A fresh profile's career in the real scenes: Downtown's missions open Harbour; stars and best times outlive a restart.</summary>
public class CareerScenarioTests
{
    [Fact]
    public void Missions_done_in_Downtown_open_Harbour_and_the_cards_keep_stars_and_best_times_after_a_restart()
    {
        using var run = new CareerRun();
        run.Start(CareerRun.Menu);
        var levels = MainMenu.mainMenuInstance!.levelSetting;
        Assert.True(levels[1].locked);
        Assert.Equal("5 more missions in DOWNTOWN", levels[1].needText!.Value);
        int downtown = Cities.ByScene(SceneIndex.Gameplay)!.Missions.Missions.Count;
        Assert.Equal($"0/{downtown} DONE", levels[0].bestTime!.Value);

        var s = run.Ride();
        int route = s.Index(MissionKind.checkpoint);
        s.Take(route);
        CareerRun.RideRoute(s, route);
        var panel = s.Manager.MissionCompletePanel!.Transform;
        string timeLine = panel.Find("CareerTimeLine")!.GetComponent<Text>()!.Value;
        Assert.StartsWith("NEW BEST! TIME ", timeLine);
        Assert.Contains("   PAR ", timeLine);
        Assert.EndsWith(" to the Scout", panel.Find("CareerNearerBack/CareerNearerLine")!.GetComponent<Text>()!.Value);
        // The invariant culture groups thousands with a comma on any machine, so a reward of 1500
        // reads "+1,500 cash".
        Assert.Equal("+" + s.Manager.Missions[route].Reward.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " cash",
            panel.Find("MissionCompletePanelLine")!.GetComponent<Text>()!.Value);
        // Kept in a local because the restarts below replace the tracker; the menu card must show
        // this same time at the end.
        float best = CareerTracker.Instance!.LastRun!.Best!.Value;
        Assert.Equal(best, CareerRun.Read("mission", "best"));
        CareerRun.Continue(s);

        // each mission in a game started afresh on the stored progress
        foreach (var kind in new[] { MissionKind.destination, MissionKind.escort, MissionKind.pursuit })
        {
            s = run.Ride();
            s.Take(s.Index(kind));
            // Completed by a direct call, without riding; the next start saves PlayerPrefs before
            // it resets the engine.
            s.Manager.MissionComplete();
        }
        s = run.Ride();
        // The route and the three missions above make four, one short of the five Harbour needs,
        // so the stored level must not have moved yet.
        Assert.Equal(0, PlayerPrefs.GetInt(StoredKeys.CurrentLevelUnlocked));
        Assert.Equal(4L, Convert.ToInt64(CareerRun.Read("level", "missionsDone")));
        s.Take(s.Index(MissionKind.demolition));
        s.Manager.MissionComplete();
        Assert.Equal(1, PlayerPrefs.GetInt(StoredKeys.CurrentLevelUnlocked));
        Assert.Equal(1L, Convert.ToInt64(CareerRun.Read("level", "stars")));

        run.Start(CareerRun.Menu);
        // The restart built a new menu, so the cards are fetched again.
        levels = MainMenu.mainMenuInstance!.levelSetting;
        Assert.False(levels[1].locked);
        Assert.Equal("", levels[1].needText!.Value);
        Assert.False(levels[1].lockImage!.GameObject.ActiveSelf);
        Assert.Equal($"5/{downtown} DONE  BEST " + ResultLines.Time(best), levels[0].bestTime!.Value);
        Assert.Equal((5, 1), (levels[0].missionsDone, levels[0].starsEarned));
        Assert.Equal(MainMenu.StarLit, levels[0].stars.Star1!.Color);
        Assert.Equal(MainMenu.StarUnlit, levels[0].stars.Star2!.Color);
        var card = ((object[])CareerRun.Read("menu", "levels")!).Cast<Dictionary<string, object?>>().ToList();
        // Hills stays locked until five of Harbour's missions are done
        Assert.Equal([1, 0, 0], card.Select(c => Convert.ToInt32(c["stars"])));
        Assert.Equal([5, 0, 0], card.Select(c => Convert.ToInt32(c["missionsDone"])));
        Assert.Equal([true, true, false], card.Select(c => (bool)c["unlocked"]!));
    }
}
