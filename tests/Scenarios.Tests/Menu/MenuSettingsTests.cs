using Tarnwick.Engine;
using Tarnwick.Game.Menu;
using Tarnwick.Game.Progress;
using Tarnwick.Scenes;

namespace Tarnwick.Scenarios.Tests.Menu;

/// <summary>The real settings panel: its controls store at once and the next menu shows them again.</summary>
public class MenuSettingsTests
{
    static void Click(string name) => FrontDoorRun.Click(name);

    [Fact]
    public void The_gearbox_and_quality_buttons_mark_the_chosen_one_and_the_gearbox_is_kept()
    {
        FrontDoorRun.Launch(SceneIndex.Menu);
        Click("SettingsButton");
        Runtime.Frame(1f / 60f);
        static string Caption(string button) => GameObject.Find(button)!.GetComponentInChildren<Text>()!.Value;
        Assert.Equal("[ AUTO ]", Caption("GearboxAutoButton"));
        Assert.Equal("MANUAL", Caption("GearboxManualButton"));

        Click("GearboxManualButton");
        Click("Quality2Button");
        Runtime.Frame(1f / 60f);
        Assert.Equal("[ MANUAL ]", Caption("GearboxManualButton"));
        Assert.Equal("AUTO", Caption("GearboxAutoButton"));
        Assert.Equal(1, PlayerPrefs.GetInt(Tarnwick.Game.Save.StoredKeys.GearboxManual));
        Assert.StartsWith("[ ", Caption("Quality2Button"));
        Assert.DoesNotContain("[", Caption("Quality4Button"));
    }

    [Fact]
    public void Control_mode_toggles_act_as_a_group_and_every_setting_comes_back_in_the_next_menu()
    {
        // a backend whose pads can rumble shows the vibration switch
        FrontDoorRun.Launch(SceneIndex.Menu, () => Gamepads.CanRumble = true);
        Click("SettingsButton");
        var gui = MainMenu.mainMenuInstance!.menuGUI;
        // before any choice the keyboard toggle shows on, as the ride uses it
        Assert.True(gui.AccelMode!.IsOn);
        Click("ButtonModeToggle");
        Assert.Equal("Buttons", PlayerPrefs.GetString("ControlMode"));
        Assert.Equal(1, PlayerPrefs.GetInt("ControlModeChosen"));
        Assert.False(gui.AccelMode.IsOn);
        Click("AccelModeToggle");
        Assert.Equal("Accel", PlayerPrefs.GetString("ControlMode"));
        Assert.False(gui.ButtonMode!.IsOn);
        Click("AccelModeToggle");
        Assert.True(gui.AccelMode!.IsOn);
        Click("SoundToggle");
        Click("MusicToggle");
        Click("VibrationToggle");
        Assert.True(MainMenu.mainMenuInstance.clicksound!.Mute);
        Assert.True(MainMenu.mainMenuInstance.menuMusic!.Mute);
        Click("Quality2Button");
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Click("SensitivitySlider");
        Assert.Equal(1f, PlayerPrefs.GetFloat("Sensitivity"), 3);
        Click("CloseSettingsButton");
        Assert.False(MainMenu.mainMenuInstance.menuPanels.Settings!.ActiveSelf);

        SceneManager.LoadScene(SceneIndex.Menu);
        Runtime.Step(2, FrontDoorRun.Dt);
        gui = MainMenu.mainMenuInstance!.menuGUI;
        Assert.True(gui.AccelMode!.IsOn);
        Assert.False(gui.ButtonMode!.IsOn || gui.audio!.IsOn || gui.music!.IsOn || gui.vibrateToggle!.IsOn);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(1, PlayerPrefs.GetInt("QualitySettings") - 1);
        Assert.Equal(1, QualitySettings.GetQualityLevel());
    }
}
