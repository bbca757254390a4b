using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Fuel;
using Tarnwick.Game.Progress;

namespace Tarnwick.Scenarios.Tests.Fuel;

/// <summary>The pump beside the start in the real gameplay scene, with traffic on.</summary>
public class FuelStationScenarioTests
{
    const float Dt = 1f / 60f;

    static bool RunUntil(Func<bool> done, float seconds)
    {
        for (float t = 0f; t < seconds && !done(); t += Dt) Runtime.Frame(Dt);
        return done();
    }

    [Fact]
    public void Riding_into_the_bay_and_stopping_fills_the_tank()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1.5f, seed: 5, dt: Dt, arrange: () => Refuel_Script.thisAngleFUel = 40f);
        var station = EngineObject.FindObjectOfType<FuelStation>()!;
        var body = BikeControl.Instance!.GetComponent<Rigidbody>()!;
        // the bay is around the pump on the pavement; the outer lane beside it runs through it
        var bay = station.Transform.Position - new Vector3(3.25f, 0f, 0f);

        // from 15 m short of the bay, along the lane, at walking pace, braking in it
        body.Position = bay + new Vector3(0f, 0.5f, -15f);
        body.Rotation = Quaternion.Identity;
        Input.SetKey(Key.Up, true);
        Assert.True(RunUntil(() => body.Velocity.Magnitude > 4f, 5f));
        Input.SetKey(Key.Up, false);
        Assert.True(RunUntil(() => station.BikeInBay, 10f), $"bike at {body.Position}, bay at {bay}");
        Input.SetKey(Key.Space, true);
        Assert.True(RunUntil(() => station.Filling, 6f), $"bike at {body.Position}, {body.Velocity.Magnitude:0.0} m/s");
        Input.SetKey(Key.Space, false);
        float level = Refuel_Script.thisAngleFUel;
        Runtime.StepSeconds(1f, Dt);
        Assert.True(Refuel_Script.thisAngleFUel > level + 20f, $"{level} -> {Refuel_Script.thisAngleFUel}");
        Assert.True(station.PromptText!.GameObject.ActiveInHierarchy);
    }
}
