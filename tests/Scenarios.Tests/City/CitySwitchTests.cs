using Tarnwick.Engine;
using Tarnwick.Scenes.City;
using Tarnwick.Scenes.Map;

namespace Tarnwick.Scenarios.Tests.City;

/// <summary>Going from one city to the other in one run: nothing the first city's load kept shows up in the second.</summary>
public class CitySwitchTests
{
    [Fact]
    public void Harbour_after_downtown_has_its_own_map_and_no_downtown_houses_and_downtown_again_has_its_own()
    {
        Scenario.Load(2, settleSeconds: 0.2f, seed: 2);
        var downtownMap = CityMapTexture.Build();
        int houses = GameObject.Find("Houses")!.Transform.ChildCount;
        Assert.True(houses > 0);

        SceneManager.LoadSceneImmediate(3);
        Runtime.StepSeconds(0.2f, Scenario.Dt);
        Assert.Equal("HARBOUR", Cities.Current.Name);
        Assert.NotSame(downtownMap, CityMapTexture.Build());
        Assert.Null(GameObject.Find("Houses"));
        Assert.NotNull(GameObject.Find("Structures"));

        SceneManager.LoadSceneImmediate(2);
        Runtime.StepSeconds(0.2f, Scenario.Dt);
        Assert.Same(downtownMap, CityMapTexture.Build());
        Assert.Equal(houses, GameObject.Find("Houses")!.Transform.ChildCount);
    }
}
