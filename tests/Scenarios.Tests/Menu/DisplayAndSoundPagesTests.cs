using Tarnwick.Engine;
using Tarnwick.Game.Menu;
using Tarnwick.Game.Progress;
using Tarnwick.Scenes;

namespace Tarnwick.Scenarios.Tests.Menu;

/// <summary>The display and sound pages of the real menu: each choice is kept at once and read back as the next start reads it.</summary>
public class DisplayAndSoundPagesTests
{
    static void Click(string name) => FrontDoorRun.Click(name);

    static string? Panel() => ((Dictionary<string, object?>)GameStateReport.Snapshot()["menu"]!)["panel"] as string;

    static string Label(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void Display_choices_are_stored_under_the_game_keys_and_come_back_at_the_next_start()
    {
        FrontDoorRun.Launch(SceneIndex.Menu);
        Click("SettingsButton");
        Click("DisplayButton");
        Assert.Equal("Display", Panel());
        Assert.Equal("60 fps", Label("FrameCapLabel"));

        Click("BorderlessButton");
        Click("FrameCap144Button");
        Click("VSyncToggle");
        Click("HiDpiToggle");
        Assert.Equal("borderless", PlayerPrefs.GetString("Tarnwick.Display.Mode"));
        Assert.Equal(144, PlayerPrefs.GetInt("Tarnwick.Display.FrameCap"));
        Assert.Equal("144 fps", Label("FrameCapLabel"));
        Click("FrameCapUnlimitedButton");
        Assert.Equal("Unlimited", Label("FrameCapLabel"));
        // F11 from a full mode goes to a window, and from there back to the full mode used last
        DisplaySettings.ToggleFull();
        Assert.Equal(WindowMode.Windowed, DisplaySettings.Mode);
        DisplaySettings.ToggleFull();
        Assert.Equal(WindowMode.Borderless, DisplaySettings.Mode);

        DisplaySettings.Load();
        Assert.Equal((WindowMode.Borderless, 0, false, true), (DisplaySettings.Mode, DisplaySettings.FrameCap, DisplaySettings.VSync, DisplaySettings.HiDpi));
        Click("CloseDisplayButton");
        Assert.Equal("Settings", Panel());
        Assert.True(MainMenu.mainMenuInstance!.menuPanels.Settings!.ActiveSelf);
    }

    [Fact]
    public void Volume_sliders_change_what_sources_play_at_once_and_are_kept()
    {
        FrontDoorRun.Launch(SceneIndex.Menu);
        var music = MainMenu.mainMenuInstance!.menuMusic!;
        float full = music.EffectiveVolume;
        Assert.True(full > 0f);
        Click("SettingsButton");
        Click("SoundButton");
        Assert.Equal("Sound", Panel());
        Assert.Equal("Mute key: F8 (change it on the controls page)", Label("MuteKeyLabel"));

        // a click lands in the slider's middle
        Click("MusicVolumeSlider");
        Assert.Equal(50, PlayerPrefs.GetInt("Tarnwick.Volume.Music"));
        Assert.Equal("50", Label("MusicVolumeValue"));
        Assert.Equal(full / 2f, music.EffectiveVolume, 3);
        Click("MasterVolumeSlider");
        Assert.Equal(full / 4f, music.EffectiveVolume, 3);
        // effects leave the music alone
        Click("EffectsVolumeSlider");
        Assert.Equal(full / 4f, music.EffectiveVolume, 3);
        var click = MainMenu.mainMenuInstance.clicksound!;
        Assert.Equal(0.25f, click.EffectiveVolume / click.Volume, 3);

        Click("MuteToggle");
        Assert.Equal(0f, music.EffectiveVolume);
        Assert.Equal(1, PlayerPrefs.GetInt("Tarnwick.Volume.Muted"));
        // the mute key toggles the same setting, in the menu as in the ride
        Assert.Equal([Key.F8], AudioMixer.MuteKeys);
        Click("CloseSoundButton");
        Assert.Equal("Settings", Panel());

        AudioMixer.Load();
        Assert.Equal((50, 50, 50, true), (AudioMixer.Master, AudioMixer.Effects, AudioMixer.Music, AudioMixer.Muted));
    }

    [Fact]
    public void The_mute_key_is_rebound_on_the_controls_page_and_the_vibration_switch_hides_without_rumble()
    {
        FrontDoorRun.Launch(SceneIndex.Menu);
        Click("SettingsButton");
        Assert.Null(GameObject.Find("VibrationToggle"));
        Click("ControlsButton");
        Assert.Equal("Gamepad: none connected", Label("GamepadNameLabel"));
        Click("MuteKey1Button");
        FrontDoorRun.Tap(Key.N);
        Assert.Equal("N", PlayerPrefs.GetString("Tarnwick.Bind.Mute"));
        Assert.Equal([Key.N], AudioMixer.MuteKeys);
    }
}
