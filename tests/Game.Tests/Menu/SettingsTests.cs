/*
 * Checks that the settings panel applies each choice and stores it in PlayerPrefs, and that a
 * later menu picks it up. Tests set a toggle or slider, call the menu's handler for it, and read
 * both the live state and the stored key. MenuFixture.Reopen then stands for the next visit to the
 * menu, and the fixture it returns must replace the old one before anything more is read. The
 * sound, music and vibration keys hold the inverse of their toggle: 1 means off.
 */
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Menu;

public class SettingsTests
{
    [Fact]
    public void Sound_off_mutes_the_clicks_at_once_and_the_whole_game_from_the_next_menu_on()
    {
        var f = MenuFixture.Load();
        f.M.SettingActive(true);
        Assert.True(f.Settings.ActiveSelf);
        // The listener is added here so that setting IsOn on the next line drives the handler, as
        // a tap would.
        f.Audio.OnToggleChanged.AddListener(f.M.DisableAudioButton);
        f.Audio.IsOn = false;

        Assert.True(f.Click.Mute);
        Assert.Equal(1, PlayerPrefs.GetInt("AudioActive"));
        // Only the click source is muted so far. The global volume stays at 1 until the menu is
        // opened again and reads the stored key.
        Assert.Equal(1f, AudioListener.Volume);

        f = MenuFixture.Reopen();
        Assert.Equal(0f, AudioListener.Volume);
        Assert.False(f.Audio.IsOn);
        f.M.SettingActive(false);
        Assert.False(f.Settings.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Music_and_vibration_toggles_store_the_inverse_of_their_state(bool on)
    {
        var f = MenuFixture.Load();
        // Setting the state without notifying keeps listeners quiet, so the direct calls below are
        // what the asserts measure.
        f.Music.SetIsOnWithoutNotify(on);
        f.Vibrate.SetIsOnWithoutNotify(on);
        f.M.DisableMusicButton(f.Music);
        f.M.DisableVibration(f.Vibrate);

        Assert.Equal(!on, f.MenuMusic.Mute);
        // The default of -1 tells a stored 0 apart from a key that was not written.
        Assert.Equal(on ? 0 : 1, PlayerPrefs.GetInt("MusicActive", -1));
        Assert.Equal(on ? 0 : 1, PlayerPrefs.GetInt("VibrationActive", -1));
    }

    [Fact]
    public void Control_mode_toggles_store_only_when_they_turn_on()
    {
        var f = MenuFixture.Load();
        f.ButtonMode.SetIsOnWithoutNotify(false);
        PlayerPrefs.SetString("ControlMode", "Accel");
        f.M.ControlModeButtons(f.ButtonMode);
        // Had the handler ignored that its toggle is off, it would have replaced the "Accel" put
        // there just before.
        Assert.Equal("Accel", PlayerPrefs.GetString("ControlMode"));
        Assert.False(PlayerPrefs.HasKey("ControlModeChosen"));

        f.M.ControlModeButtons(f.AccelMode);
        f.AccelMode.SetIsOnWithoutNotify(true);
        // Storing the other mode first proves that the next call writes "Accel", rather than
        // finding it left over from above.
        PlayerPrefs.SetString("ControlMode", "Buttons");
        f.M.ControlModeAccel(f.AccelMode);
        Assert.Equal("Accel", PlayerPrefs.GetString("ControlMode"));
        Assert.Equal(1, PlayerPrefs.GetInt("ControlModeChosen"));
    }

    [Fact]
    public void Sensitivity_and_quality_are_stored_as_chosen_and_a_quality_outside_the_levels_is_refused()
    {
        using var log = Log.Capture();
        var f = MenuFixture.Load();
        f.Sensitivity.SetValueWithoutNotify(0f);
        f.M.EditSensitivity();
        // Zero is a valid sensitivity, so the default is -1 to show that 0 was really stored.
        Assert.Equal(0f, PlayerPrefs.GetFloat("Sensitivity", -1f));

        // Choices count from 1 and engine levels from 0: choice 1 is stored as 1 and sets level 0.
        f.M.QualitySetting(1);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal(1, PlayerPrefs.GetInt("QualitySettings"));
        f.M.QualitySetting(0);
        // The valid choices run from 1 to LevelCount, so 0 and LevelCount + 1 are the nearest
        // values outside. Neither may change the level or the stored choice.
        f.M.QualitySetting(QualitySettings.LevelCount + 1);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal(1, PlayerPrefs.GetInt("QualitySettings"));
        Assert.True(log.Contains("quality 0 is not one of the"));

        f = MenuFixture.Reopen();
        Assert.Equal(0f, f.Sensitivity.Value);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void Erasing_the_save_on_bike_3_greys_the_rings_loads_the_start_up_scene_and_the_next_menu_starts_afresh()
    {
        var f = MenuFixture.Load(() =>
        {
            PlayerPrefs.SetInt("GameScore", 9000);
            PlayerPrefs.SetInt("BoughtVehicle3", 1);
            PlayerPrefs.SetInt("CurrentVehicle", 3);
            PlayerPrefs.SetInt("AudioActive", 1);
            PlayerPrefs.SetInt("Bool", 1);
            PlayerPrefs.SetInt("npa", 1);
        });
        // The materials are taken before the erase, while bike 3 is the current one, because
        // erasing moves the current number back to 0.
        var rings = f.M.allRestMaterials;
        f.M.EraseSave();

        Assert.Equal(0, f.M.currentVehicleNumber);
        Assert.All(rings, m => Assert.Equal(new Color(0.7f, 0.7f, 0.7f, 1f), m.GetColor("_Color")));
        Assert.False(PlayerPrefs.HasKey("Bool") || PlayerPrefs.HasKey("npa") || PlayerPrefs.HasKey("GameScore"));
        // The scene change is checked only after a frame has run.
        Runtime.Frame(MenuFixture.Dt);
        Assert.Equal(0, SceneManager.ActiveSceneIndex);

        f = MenuFixture.Reopen();
        Assert.Equal(0, f.ShownBike());
        Assert.Equal("0", f.Cash.Value);
        Assert.False(f.Bike(3).Bought);
        // AudioActive was 1, meaning muted, before the erase; with the key gone the toggle and the
        // volume are back to on.
        Assert.True(f.Audio.IsOn);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(4, PlayerPrefs.GetInt("QualitySettings"));
    }
}
