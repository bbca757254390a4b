/*
 * Opens the level screen from the menu scene and checks that its cards and the scene each one
 * loads agree with the city descriptions and the stored unlock level. Menu writes that level while
 * the scene is being arranged, so it has to run before any button is clicked. PlayButton then
 * comes before a level button, and simulated time is stepped so that the scene change can happen.
 * Results are read from the state report through Section and from the active scene index.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Progress;
using Tarnwick.Game.Save;
using Tarnwick.Scenarios.Tests.Menu;
using Tarnwick.Scenes.City;

namespace Tarnwick.Scenarios.Tests.City;

/// <summary>The level screen's cards come from the city descriptions; each city opens its own scene.</summary>
public class LevelScreenTests
{
    /// <summary>
    /// Takes a new snapshot at each call, so a section read before a step has to be fetched again
    /// after it.
    /// </summary>
    static Dictionary<string, object?> Section(string name) => (Dictionary<string, object?>)GameStateReport.Snapshot()[name]!;

    static void Menu(int unlocked) =>
        Scenario.Load(SceneIndex.Menu, settleSeconds: 0.5f, seed: 3, arrange: () =>
        {
            // Zero leaves the key unwritten here, instead of storing a 0.
            if (unlocked > 0) PlayerPrefs.SetInt(StoredKeys.CurrentLevelUnlocked, unlocked);
        });

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_cards_read_the_descriptions_and_the_stored_key_alone_opens_harbour(int unlocked)
    {
        Menu(unlocked);
        var levels = ((object[])Section("menu")["levels"]!).Cast<Dictionary<string, object?>>().ToList();
        Assert.Equal(Cities.All.Select(c => c.Name), levels.Select(l => (string)l["name"]!));
        Assert.Equal([2, 3, 4], levels.Select(l => (int)l["scene"]!));
        // The first card is open whatever is stored. With 1 stored the list is true, true, false,
        // so neither case opens the third.
        Assert.Equal([true, unlocked >= 1, unlocked >= 2], levels.Select(l => (bool)l["unlocked"]!));
        Assert.All(levels, l => Assert.Equal((0, 0), ((int)l["stars"]!, (int)l["missionsDone"]!)));
        Assert.Equal((1, "DOWNTOWN"), ((int)Section("level")["number"]!, (string)Section("level")["name"]!));

        FrontDoorRun.Click("PlayButton");
        Assert.Equal("HARBOUR", GameObject.Find("Level2ButtonLabel")?.GetComponent<Text>()?.Value);
        bool opened = EventSystem.Click("Level2Button");
        // Stepped in the locked case too, so a scene change that comes late would still be caught
        // below.
        Runtime.StepSeconds(5f, Scenario.Dt);
        Assert.Equal(unlocked >= 1, opened);
        Assert.Equal(unlocked >= 1 ? 3 : SceneIndex.Menu, SceneManager.ActiveSceneIndex);
        if (unlocked == 0) return;

        Assert.Equal((2, "HARBOUR"), ((int)Section("level")["number"]!, (string)Section("level")["name"]!));
        var start = Cities.Current.Plan.Start;
        // Both heights are set to zero, so the 2 m limit is a distance along the ground only.
        Assert.True(Vector3.Distance(new Vector3(start.X, 0f, start.Z), new Vector3(BikeControl.Instance!.Transform.Position.X, 0f, BikeControl.Instance.Transform.Position.Z)) < 2f);
        // a restart rides the same city again
        GameManager.Instance!.RestartScene();
        Runtime.StepSeconds(1f, Scenario.Dt);
        Assert.Equal(3, SceneManager.ActiveSceneIndex);
        Assert.Equal("HARBOUR", (string)Section("level")["name"]!);
    }

    /// <summary>The third card opens Hills once the stored key says so, with the bike standing on its sloping start.</summary>
    [Fact]
    public void The_third_card_opens_hills_with_the_bike_on_its_slope()
    {
        Menu(2);
        FrontDoorRun.Click("PlayButton");
        Assert.Equal("HILLS", GameObject.Find("Level3ButtonLabel")?.GetComponent<Text>()?.Value);
        Assert.True(EventSystem.Click("Level3Button"));
        Runtime.StepSeconds(5f, Scenario.Dt);
        Assert.Equal(4, SceneManager.ActiveSceneIndex);
        Assert.Equal((3, "HILLS"), ((int)Section("level")["number"]!, (string)Section("level")["name"]!));
        var at = BikeControl.Instance!.Transform.Position;
        // Measured from the ground right under the bike, because on a slope the bike's height
        // alone says nothing about whether it stands on the surface.
        float gap = at.Y - Cities.Current.Plan.Ground.SurfaceHeight(at.X, at.Z);
        Assert.InRange(gap, 0.1f, 1f);
    }
}
