/*
 * Drives the garage of a loaded menu: browsing, buying, unlocking by video or by the rate button,
 * and taking rewards. Each test builds its own menu with MenuFixture.Load, whose callbacks write
 * the store and adjust the scene's bikes before the menu reads them. The tests then call the
 * menu's button methods directly and compare the bikes, the labels and PlayerPrefs. Some results
 * appear within the call, but the cash label, the price and the ridden bike are read after Frame
 * has run one update.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Ads;
using Tarnwick.Game.Menu;

namespace Tarnwick.Game.Tests.Menu;

public class GarageTests
{
    static void Frame() => Runtime.Frame(MenuFixture.Dt);

    [Fact]
    public void Browsing_wraps_both_ways_and_closes_the_wheel_palette()
    {
        var f = MenuFixture.Load(() => PlayerPrefs.SetInt("BoughtVehicle5", 1));
        // One step back from bike 0 wraps to index 5, and the label counts from 1, so it reads
        // 6/6.
        f.M.PreviousVehicle();
        Assert.Equal(5, f.ShownBike());
        Assert.Equal("6/6", f.Index.Value);
        Assert.False(f.WheelPalette.GameObject.ActiveSelf);

        f.M.NextVehicle();
        Assert.Equal(0, f.ShownBike());
        Assert.Equal("1/6", f.Index.Value);
        // Single fails on none as well as on two, so it proves that the bike left behind was
        // switched off.
        Assert.Single(f.M.vehicleSetting, b => b.vehicle!.ActiveSelf);
        Assert.Same(f.Bike(0), f.M.currentVehicle);
    }

    /// <summary>
    /// 20000 - 20000 would leave 0 and is raised to 1, which 20001 reaches by itself; 20002 leaves
    /// 2. At 19999 the sale is refused and the cash stays whole.
    /// </summary>
    [Theory]
    [InlineData(20000, 20000, true, 1)]
    [InlineData(20001, 20000, true, 1)]
    [InlineData(20002, 20000, true, 2)]
    [InlineData(19999, 20000, false, 19999)]
    public void Buying_takes_the_price_but_leaves_at_least_1(int cash, int price, bool bought, int left)
    {
        var f = MenuFixture.Load(() => PlayerPrefs.SetInt("GameScore", cash));
        f.Bike(3).price = price;
        // Three steps from bike 0 put bike 3 on display, the one whose price was just set;
        // BuyVehicle sells the bike on display.
        for (int i = 0; i < 3; i++) f.M.NextVehicle();

        f.M.BuyVehicle();

        Assert.Equal(bought, f.Bike(3).Bought);
        Assert.Equal(bought ? 1 : 0, PlayerPrefs.GetInt("BoughtVehicle3"));
        Assert.Equal(left, PlayerPrefs.GetInt("GameScore"));
        Assert.Equal(!bought, f.EnoughMoney.ActiveSelf);
        Frame();
        // A bought bike becomes the ridden one in the next update, while a refused one stays on
        // display without replacing bike 0 in the store.
        Assert.Equal(bought ? 3 : 0, PlayerPrefs.GetInt("CurrentVehicle"));
        Assert.Equal(left.ToString(), f.Cash.Value);
    }

    [Fact]
    public void An_owned_bike_or_a_negative_scene_price_is_not_sold()
    {
        using var log = Log.Capture();
        // The price goes in through the second callback, so it is already there when the opening
        // menu checks its bikes and logs the bad one.
        var f = MenuFixture.Load(() => PlayerPrefs.SetInt("GameScore", 500), m => m.vehicleSetting[1].price = -1000);
        Assert.True(log.Contains("bike 1 'Bike1' has the price -1000"));

        f.M.BuyVehicle();
        Assert.True(f.EnoughMoney.ActiveSelf);
        // Closed by hand, so that the second assertion can only pass if the attempt on bike 1
        // opens the panel again.
        f.EnoughMoney.SetActive(false);
        f.M.NextVehicle();
        f.M.BuyVehicle();
        Assert.True(f.EnoughMoney.ActiveSelf);
        Assert.False(f.Bike(1).Bought);
        Assert.Equal(500, PlayerPrefs.GetInt("GameScore"));
    }

    [Fact]
    public void Browsing_to_a_bike_for_sale_keeps_the_ridden_bike_and_another_panel_puts_it_back()
    {
        var f = MenuFixture.Load(() => PlayerPrefs.SetInt("BoughtVehicle2", 1));
        f.M.CurrentPanel((int)Panels.SelectVehicle);
        // Two steps pass the unowned bike 1 and stop at the owned bike 2, which becomes the ridden
        // bike and shows no price or buy button.
        f.M.NextVehicle();
        f.M.NextVehicle();
        Frame();
        Assert.Equal(2, PlayerPrefs.GetInt("CurrentVehicle"));
        Assert.False(f.M.menuGUI.buyNewVehicle!.ActiveSelf);
        Assert.Equal("", f.Price.Value);

        f.M.NextVehicle();
        // Bike 3 is on display but not owned, so even after an update the stored bike is still 2.
        Frame();
        Assert.Equal(2, PlayerPrefs.GetInt("CurrentVehicle"));
        Assert.Equal("COST: 3000", f.Price.Value);
        Assert.Equal("Bike3", f.Name.Value);
        Assert.True(f.M.menuGUI.buyNewVehicle!.ActiveSelf);
        Assert.False(f.M.menuGUI.customizeVehicle!.ActiveSelf);
        Assert.Equal(10f, f.M.menuGUI.VehicleBraking!.Value, 4);
        Assert.Equal(0.8f, f.M.menuGUI.VehicleSpeed!.Value, 4);

        // Any bike merely being looked at is dropped here: the display goes from bike 3 back to
        // the ridden bike 2, labelled 3/6.
        f.M.CurrentPanel((int)Panels.MainMenu);
        Assert.Equal(2, f.ShownBike());
        Assert.Equal("3/6", f.Index.Value);
    }

    [Fact]
    public void Three_completed_videos_unlock_a_bike_that_asks_for_three()
    {
        var f = MenuFixture.Load(author: m =>
        {
            m.vehicleSetting[4].IsUnlockOnAdAvailable = true;
            m.vehicleSetting[4].TotalAdsToWatch = 3;
        });
        for (int i = 0; i < 4; i++) f.M.NextVehicle();
        Frame();
        Assert.Equal("0/3", f.AdsWatched.Value);
        Assert.True(f.M.menuGUI.WatchAdsButtonObject!.ActiveSelf && f.M.menuGUI.WatchAdsBarObject!.ActiveSelf);

        // Called directly in place of a finished video. Each call adds one to the count and
        // refreshes the label without waiting for a frame.
        f.M.CheckWatchAdsTOUnlockVehicleSuccessful();
        f.M.CheckWatchAdsTOUnlockVehicleSuccessful();
        Assert.Equal("2/3", f.AdsWatched.Value);
        Assert.Equal("Watch 3 Ads to Unlock Bike", f.AdsInfo.Value);
        Assert.False(f.Bike(4).Bought);

        // The third call brings the count to the 3 asked for, and the bike is bought and stored
        // within that same call.
        f.M.CheckWatchAdsTOUnlockVehicleSuccessful();
        Assert.True(f.Bike(4).Bought);
        Assert.Equal(1, PlayerPrefs.GetInt("BoughtVehicle4"));
        // The video button and bar are hidden, and the new bike becomes the ridden one, only after
        // an update.
        Frame();
        Assert.False(f.M.menuGUI.WatchAdsButtonObject!.ActiveSelf || f.M.menuGUI.WatchAdsBarObject!.ActiveSelf);
        Assert.Equal(4, PlayerPrefs.GetInt("CurrentVehicle"));
    }

    [Fact]
    public void A_video_unlock_that_asks_for_no_videos_is_refused()
    {
        using var log = Log.Capture();
        // Only the flag is set; the number of videos stays at 0, a total that a count could meet
        // without a single video watched.
        var f = MenuFixture.Load(author: m => m.vehicleSetting[1].IsUnlockOnAdAvailable = true);
        f.M.NextVehicle();
        Frame();

        Assert.True(log.Contains("bike 1 'Bike1' asks for 0 videos"));
        Assert.False(f.M.menuGUI.WatchAdsButtonObject!.ActiveSelf);
        // Even a reported video does not unlock the bike while its total is 0.
        f.M.CheckWatchAdsTOUnlockVehicleSuccessful();
        Assert.False(f.Bike(1).Bought);
    }

    [Fact]
    public void The_rate_button_unlocks_the_bike_on_display_and_goes_away()
    {
        var f = MenuFixture.Load();
        f.M.NextVehicle();
        f.M.CAr_ON_RAte_US();

        Assert.True(f.Bike(1).Bought);
        Assert.Equal(1, PlayerPrefs.GetInt("BoughtVehicle1"));
        Assert.Equal(1, PlayerPrefs.GetInt("RateUS_CAR"));
        // Single returns the only address opened, so this also proves that the button opened just
        // one page.
        Assert.EndsWith("id=com.Quillmoor.Tarnwick", Assert.Single(Application.OpenedUrls));
        Assert.False(f.RateButton.ActiveSelf);
    }

    [Fact]
    public void Video_buttons_ask_the_video_service_with_their_reward_and_the_cash_reward_comes_after_half_a_second()
    {
        var f = MenuFixture.Load();
        var ads = new GameObject("Ads").AddComponent<FakeVireoAds>();
        // The menu's buttons look the service up through this static field, so replacing it after
        // the load is early enough.
        VireoAdsManager.Instance = ads;
        f.M.Rewarded_videosAdsbutton();
        f.M.ShowRewardedAdToUnlockBike();
        Assert.Equal([1, 2], ads.Asked);

        f.M.GiveReward();
        // 0.45 s stops short of the half second and 0.1 s more passes it, so the 50 is seen to
        // arrive between the two checks.
        Runtime.StepSeconds(0.45f, MenuFixture.Dt);
        Assert.Equal(0, f.M.gameScore);
        Runtime.StepSeconds(0.1f, MenuFixture.Dt);
        Assert.Equal(50, PlayerPrefs.GetInt("GameScore"));

        f.M.Fail_Rewared();
        Assert.True(f.RewardFrame.ActiveSelf && f.RewardFail.ActiveSelf);
    }

    [Fact]
    public void The_live_menu_takes_the_cash_and_unlock_rewards_and_their_failures_and_a_menu_gone_takes_none()
    {
        var f = MenuFixture.Load(() => PlayerPrefs.SetInt("GameScore", 100));
        for (int i = 0; i < 2; i++) f.M.NextVehicle();

        // Unlike GiveReward, a granted cash reward is in the store at once: 100 + 50 = 150, with
        // no frame run in between.
        Assert.True(RewardGrants.Grant(RewardKind.Cash));
        Assert.True(RewardGrants.Grant(RewardKind.BikeUnlock));
        Assert.Equal(150, PlayerPrefs.GetInt("GameScore"));
        // Bike 2 is on display, so the video is counted under its index.
        Assert.Equal(1, PlayerPrefs.GetInt("VehicleWatchAd2"));
        Assert.True(f.RewardSuccess.ActiveSelf);

        // Changing panel closes the reward frame left by the success, so the failure has to open
        // it again.
        f.M.CurrentPanel((int)Panels.SelectVehicle);
        Assert.True(RewardGrants.Fail(RewardKind.BikeUnlock));
        Assert.True(f.RewardFrame.ActiveSelf && f.RewardFail.ActiveSelf);
        Assert.False(RewardGrants.Grant(RewardKind.DoubleTank));

        // Destroyed at once rather than at the end of a frame, so the next grant finds no menu,
        // returns false and pays nothing.
        EngineObject.DestroyImmediate(f.M.GameObject);
        Assert.False(RewardGrants.Grant(RewardKind.Cash));
        Assert.Equal(150, PlayerPrefs.GetInt("GameScore"));
    }
}
