/*
 * Checks what the menu shows and stores when it opens, and the parts of it that run by themselves
 * or from simple buttons. Most tests fill PlayerPrefs in the callback of MenuFixture.Load, which
 * runs before the menu reads them, and then compare toggles, labels, panels and the store. Stored
 * values outside their range must give defaults and a log line rather than an exception. The
 * remaining tests step frames to follow the pending reward, the orbiting camera and the
 * advertising calls.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Ads;
using Tarnwick.Game.Menu;
using Tarnwick.Game.Tests.Progress;

namespace Tarnwick.Game.Tests.Menu;

public class MenuStartTests
{
    [Fact]
    public void A_fresh_store_opens_the_title_with_bike_0_and_writes_the_defaults()
    {
        var f = MenuFixture.Load();

        // The store counts quality from 1 and the engine from 0, so the default is level 3 and is
        // stored as 4.
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        Assert.Equal(4, PlayerPrefs.GetInt("QualitySettings"));
        Assert.Equal(1f, PlayerPrefs.GetFloat("Sensitivity"));
        Assert.Equal(1f, f.Sensitivity.Value);
        Assert.Equal("Buttons", PlayerPrefs.GetString("ControlMode"));
        // nothing chosen yet: a desktop rides with the keyboard, and the toggles say so
        Assert.False(f.ButtonMode.IsOn);
        Assert.True(f.AccelMode.IsOn);
        Assert.False(PlayerPrefs.HasKey("ControlModeChosen"));
        Assert.True(f.Audio.IsOn && f.Music.IsOn && f.Vibrate.IsOn);
        Assert.False(f.MenuMusic.Mute);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(1, PlayerPrefs.GetInt("BoughtVehicle0"));
        // GetInt would return 0 for a missing key too, so only HasKey proves that the cash was
        // written.
        Assert.True(PlayerPrefs.HasKey("GameScore"));
        Assert.Equal(0, PlayerPrefs.GetInt("CurrentVehicle"));
        Assert.Equal(0, f.ShownBike());
        Assert.Single(f.M.vehicleSetting, b => b.vehicle!.ActiveSelf);
        Assert.Equal("0", f.Cash.Value);
        Assert.Equal("1/6", f.Index.Value);
        Assert.True(f.Title.ActiveSelf);
        Assert.False(f.Garage.ActiveSelf || f.Levels.ActiveSelf);
        Assert.True(f.M.menuGUI.wheelColor!.GameObject.ActiveSelf);
        // Level numbers start at 1 but levelSetting is indexed from 0: level 1 is entry 0, the
        // only one of these two that is open.
        Assert.Equal(1, f.M.currentLevelNumber);
        Assert.False(f.M.levelSetting[0].locked);
        Assert.True(f.M.levelSetting[1].locked);
        Assert.True(f.M.Garage_obj!.ActiveSelf);
        // only a ride holds the screen awake
        Assert.Equal(SleepTimeout.SystemSetting, Screen.SleepTimeout);
        Assert.Same(f.Menu, MainMenu.mainMenuInstance);
    }

    /// <summary>
    /// A stored mode counts only once ControlModeChosen is set. Without it Linux shows Accel even
    /// though Buttons is stored, while Android shows Buttons; with it both follow the store.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, "Buttons", false, false)]
    [InlineData(RuntimePlatform.LinuxPlayer, "Buttons", true, true)]
    [InlineData(RuntimePlatform.LinuxPlayer, "Accel", true, false)]
    [InlineData(RuntimePlatform.Android, "", false, true)]
    [InlineData(RuntimePlatform.Android, "Accel", true, false)]
    public void Control_mode_toggles_show_the_mode_the_ride_will_use(RuntimePlatform platform, string stored, bool chosen, bool buttonsOn)
    {
        var f = MenuFixture.Load(() =>
        {
            Application.Platform = platform;
            // An empty string leaves the key missing, and the menu is then expected to write
            // Buttons itself.
            if (stored.Length > 0) PlayerPrefs.SetString("ControlMode", stored);
            if (chosen) PlayerPrefs.SetInt("ControlModeChosen", 1);
        });

        Assert.Equal(buttonsOn, f.ButtonMode.IsOn);
        Assert.Equal(!buttonsOn, f.AccelMode.IsOn);
        Assert.Equal(stored.Length > 0 ? stored : "Buttons", PlayerPrefs.GetString("ControlMode"));
    }

    [Fact]
    public void Stored_settings_come_back_as_stored()
    {
        var f = MenuFixture.Load(() =>
        {
            PlayerPrefs.SetString("ControlMode", "Accel");
            PlayerPrefs.SetFloat("Sensitivity", 0f);
            PlayerPrefs.SetInt("QualitySettings", 1);
            // These three keys hold 1 for off, the reverse of their names: the toggles come up
            // off, the volume is 0 and the menu music is muted.
            PlayerPrefs.SetInt("AudioActive", 1);
            PlayerPrefs.SetInt("MusicActive", 1);
            PlayerPrefs.SetInt("VibrationActive", 1);
            PlayerPrefs.SetInt("GameScore", 777);
            // The highest open entry, counted from 0: entry 1 is unlocked and entry 2 is still
            // locked.
            PlayerPrefs.SetInt("CurrentLevelUnlocked", 1);
            // Bike 2 has to be owned as well as chosen, or the menu would fall back to bike 0.
            PlayerPrefs.SetInt("BoughtVehicle2", 1);
            PlayerPrefs.SetInt("CurrentVehicle", 2);
            // Paused sound and stopped time can be left over from a ride; opening the menu has to
            // undo both.
            AudioListener.Pause = true;
            Time.TimeScale = 0f;
        });

        Assert.True(f.AccelMode.IsOn);
        Assert.False(f.ButtonMode.IsOn);
        Assert.Equal("Accel", PlayerPrefs.GetString("ControlMode"));
        // a sensitivity of 0 is the player's choice and survives a restart
        Assert.Equal(0f, f.Sensitivity.Value);
        // The default of -1 tells a stored 0 from a key that is missing.
        Assert.Equal(0f, PlayerPrefs.GetFloat("Sensitivity", -1f));
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.False(f.Audio.IsOn || f.Music.IsOn || f.Vibrate.IsOn);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(f.MenuMusic.Mute);
        Assert.False(AudioListener.Pause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("777", f.Cash.Value);
        Assert.Equal(2, f.ShownBike());
        Assert.True(f.Bike(2).Bought);
        Assert.False(f.Bike(1).Bought);
        Assert.Equal("3/6", f.Index.Value);
        Assert.False(f.M.levelSetting[1].locked);
        Assert.True(f.M.levelSetting[2].locked);
    }

    /// <summary>
    /// With six bikes the valid indices are 0 to 5, so 6 and -1 lie just outside. The last column
    /// is the value left in the store: a bad bike is replaced by 0, while a bad quality or level is
    /// ignored but kept.
    /// </summary>
    [Theory]
    [InlineData("CurrentVehicle", 6, "stored bike 6", 0)]
    [InlineData("CurrentVehicle", -1, "stored bike -1", 0)]
    [InlineData("QualitySettings", 9, "stored quality 9", 9)]
    [InlineData("QualitySettings", -2, "stored quality -2", -2)]
    [InlineData("CurrentLevelNumber", 5, "stored level 5", 5)]
    [InlineData("CurrentLevelNumber", 0, "stored level 0", 0)]
    public void Out_of_range_stored_indices_fall_back_with_a_log_line(string key, int value, string logged, int storedAfter)
    {
        using var log = Log.Capture();
        var f = MenuFixture.Load(() => PlayerPrefs.SetInt(key, value));

        // The collected log is the failure message, so a wrong wording can be seen at once.
        Assert.True(log.Contains(logged), string.Join("\n", log.Entries));
        Assert.Equal(0, f.ShownBike());
        Assert.Equal("1/6", f.Index.Value);
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        Assert.Equal(1, f.M.currentLevelNumber);
        // only the ridden bike is written again, by the garage showing the owned bike 0
        Assert.Equal(storedAfter, PlayerPrefs.GetInt(key));
    }

    [Fact]
    public void A_stored_bike_that_is_not_owned_falls_back_to_bike_0()
    {
        using var log = Log.Capture();
        // Index 3 is within range, so this reaches the ownership check and not the range check
        // above.
        var f = MenuFixture.Load(() => PlayerPrefs.SetInt("CurrentVehicle", 3));

        Assert.True(log.Contains("stored bike 3 is not owned"));
        Assert.Equal(0, f.ShownBike());
        Assert.Equal(0, PlayerPrefs.GetInt("CurrentVehicle"));
        Assert.Equal("1/6", f.Index.Value);
    }

    [Fact]
    public void The_back_key_opens_the_exit_confirmation_and_a_second_press_closes_it()
    {
        var f = MenuFixture.Load();
        MenuFixture.PressBack();
        Assert.True(f.Exit.ActiveSelf);
        MenuFixture.PressBack();
        Assert.False(f.Exit.ActiveSelf);

        f.M.ClickExitButton();
        Assert.True(f.Exit.ActiveSelf);
        f.M.NO_Button();
        Assert.False(f.Exit.ActiveSelf);
        f.M.Quit_Button();
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void A_pending_reward_grants_50_on_the_first_frame_once()
    {
        // The flag is set before the load, as something outside the menu would leave it, and the
        // menu pays when it starts.
        var f = MenuFixture.Load(() =>
        {
            PlayerPrefs.SetInt("GiveReward", 1);
            PlayerPrefs.SetInt("GameScore", 100);
        });

        // Load has already taken the menu past its first frame: 100 + 50 = 150, and the flag is
        // cleared so that the reward cannot be paid again.
        Assert.Equal(150, PlayerPrefs.GetInt("GameScore"));
        Assert.Equal(0, PlayerPrefs.GetInt("GiveReward"));
        Assert.True(f.RewardFrame.ActiveSelf && f.RewardSuccess.ActiveSelf);
        // Five more frames would add 250 if the reward were paid on each of them.
        Runtime.Step(5, MenuFixture.Dt);
        Assert.Equal(150, f.M.gameScore);

        f.M.CurrentPanel((int)Panels.SelectVehicle);
        Assert.False(f.RewardFrame.ActiveSelf || f.RewardSuccess.ActiveSelf);
        Assert.True(f.Garage.ActiveSelf);
        Assert.False(f.Title.ActiveSelf);
    }

    [Fact]
    public void The_garage_drifts_slowly_and_follows_a_single_finger_but_not_two_or_on_the_level_panel()
    {
        var f = MenuFixture.Load();
        // Four seconds let the drift settle close to its 0.1 degrees a frame.
        Runtime.Step(240, MenuFixture.Dt);
        Assert.InRange(f.M.x, 0.099f, 0.1f);

        Drag(1);
        Assert.InRange(f.M.x, 9f, 10f);
        // Two fingers are not followed, so the speed left by the first drag dies down; the upper
        // limit of 1 leaves room for what remains of it.
        Drag(2);
        Assert.InRange(f.M.x, 0.1f, 1f);

        // Brings the speed up again, so that its fall on the level panel proves the finger is
        // ignored there.
        Drag(1);
        f.M.CurrentPanel((int)Panels.SelectLevel);
        Drag(1);
        Assert.InRange(f.M.x, 0.1f, 1f);
        // the camera keeps its distance from the stand while it circles
        Assert.Equal(5.099f, (f.M.Transform.Position - f.M.vehicleRoot!.Position).Magnitude, 2);
    }

    /// <summary>Two seconds of <paramref name="fingers"/> fingers moving right by 5 pixels a frame.</summary>
    static void Drag(int fingers)
    {
        for (int frame = 0; frame < 120; frame++)
        {
            // The fingers are 50 pixels apart and move together, so only their number differs
            // between the calls.
            for (int id = 0; id < fingers; id++) Input.SetTouch(id, new Vector2(100 + frame * 5, 100 + id * 50), true);
            Runtime.Frame(MenuFixture.Dt);
        }
        // Lifts the fingers and runs one more frame, so no touch is left over for the next drag.
        for (int id = 0; id < fingers; id++) Input.SetTouch(id, Vector2.Zero, false);
        Runtime.Frame(MenuFixture.Dt);
    }

    [Fact]
    public void The_menu_asks_for_an_interstitial_at_once_and_hides_the_banner_half_a_second_later()
    {
        var ads = new FakeAdMob();
        // The fake goes in before the menu opens, because the interstitial is asked for during the
        // load.
        MenuFixture.Load(() => AdMob.Instance = ads);
        Assert.Equal(1, ads.Interstitials);
        // Checked before time is stepped, which shows that the banner waits while the interstitial
        // does not.
        Assert.Equal(0, ads.BannerHides);
        Runtime.StepSeconds(0.5f, MenuFixture.Dt);
        Assert.Equal(1, ads.BannerHides);
    }

    [Fact]
    public void Store_buttons_open_the_details_page_with_the_package_id_and_the_maker_page()
    {
        var f = MenuFixture.Load();
        f.M.RateUs();
        f.M.MoreGames();
        Assert.EndsWith("?id=com.Quillmoor.Tarnwick", Application.OpenedUrls[0]);
        Assert.Equal(f.M.moreGamesAddress, Application.OpenedUrls[1]);
    }
}
