using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Progress;
using Tarnwick.Scenes;
using Tarnwick.Scenes.Gameplay;

namespace Tarnwick.Scenarios.Tests.Ride;

/// <summary>The ride takes the control mode and sensitivity that the settings stored.</summary>
public class RideSettingsTests
{
    [Theory]
    // a fresh store and the menu's own default: the keyboard
    [InlineData(null, false, null, false, ControlMode.simple, 1f)]
    [InlineData("Buttons", false, 1f, false, ControlMode.simple, 1f)]
    // the player's choice
    [InlineData("Buttons", true, 0.5f, false, ControlMode.touch, 0.5f)]
    [InlineData("Accel", true, 2f, false, ControlMode.simple, 2f)]
    // a sensitivity of 0 steers slowest; a forced touch run overrides a keyboard choice
    [InlineData("Accel", true, 0f, true, ControlMode.touch, 0.25f)]
    public void The_ridden_bike_reads_the_stored_control_mode_and_sensitivity(string? mode, bool chosen, float? sensitivity, bool forceTouch,
        ControlMode expectedMode, float expectedScale)
    {
        bool was = GameplayScene.TouchControls;
        GameplayScene.TouchControls = forceTouch;
        try
        {
            Scenario.Load(SceneIndex.Gameplay, settleSeconds: 0.5f, seed: 6, traffic: false, arrange: () =>
            {
                if (mode is not null) PlayerPrefs.SetString("ControlMode", mode);
                if (chosen) PlayerPrefs.SetInt("ControlModeChosen", 1);
                if (sensitivity is float s) PlayerPrefs.SetFloat("Sensitivity", s);
            });
        }
        finally
        {
            GameplayScene.TouchControls = was;
        }

        var bike = VehicleManager.Instance!.CurrentPlayer!.GetComponent<BikeControl>()!;
        Assert.Equal(expectedMode, bike.controlMode);
        Assert.Equal(expectedScale, bike.steerSensitivity);
        Assert.Equal(expectedMode == ControlMode.touch, GameObject.Find("TouchControls") is { ActiveInHierarchy: true });
    }
}
