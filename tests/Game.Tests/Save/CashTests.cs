/*
 * Checks the limits on cash, first on the Cash functions alone and then through the payouts of a
 * ride and the garage reward. Totals are held between 0 and the largest integer, and the stored
 * "GameScore" is compared with the value in memory. The ride and garage tests write the stored
 * value before their scene loads, so loading has to cope with extreme or negative cash.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Missions;
using Tarnwick.Game.Save;
using Tarnwick.Game.Tests.Menu;
using Tarnwick.Game.Tests.Missions;

namespace Tarnwick.Game.Tests.Save;

public class CashTests
{
    /// <summary>
    /// Plain integer addition would wrap in the extreme rows: int.MaxValue + 50 would turn
    /// negative, and int.MinValue - 1 would become the largest integer instead of 0.
    /// </summary>
    [Theory]
    [InlineData(0, 50, 50)]
    [InlineData(int.MaxValue, 50, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 500, int.MaxValue)]
    [InlineData(30, -50, 0)]
    [InlineData(int.MinValue, -1, 0)]
    public void A_payout_stops_at_the_top_and_never_goes_below_0(int total, int amount, int after)
    {
        Runtime.Reset();
        Assert.Equal(after, Cash.Add(total, amount));
        Assert.Equal(after, PlayerPrefs.GetInt("GameScore"));
    }

    /// <summary>
    /// Spending everything still leaves 1: 20000 - 20000 would be 0 but gives 1, the same as 20001
    /// - 20000. From 20002 on, the plain difference applies.
    /// </summary>
    [Theory]
    [InlineData(20000, 20000, 1)]
    [InlineData(20001, 20000, 1)]
    [InlineData(20002, 20000, 2)]
    [InlineData(int.MaxValue, 0, int.MaxValue)]
    public void A_purchase_takes_the_price_but_leaves_at_least_1(int total, int price, int left)
    {
        Runtime.Reset();
        Assert.True(Cash.Affords(total, price));
        Assert.Equal(left, Cash.Pay(total, price));
        Assert.Equal(left, PlayerPrefs.GetInt("GameScore"));
    }

    /// <summary>
    /// A negative price is refused as well; paying -1000 from 500 would otherwise raise the cash to
    /// 1500.
    /// </summary>
    [Theory]
    [InlineData(19999, 20000)]
    [InlineData(500, -1000)]
    [InlineData(0, 1)]
    public void A_price_the_cash_does_not_cover_takes_nothing(int total, int price)
    {
        Runtime.Reset();
        Assert.False(Cash.Affords(total, price));
        Assert.Equal(total, Cash.Pay(total, price));
        // A refused purchase writes nothing, so after the reset the key does not even exist.
        Assert.False(PlayerPrefs.HasKey("GameScore"));
    }

    public enum Payout { IncreaseCash, MissionComplete, Pickup }

    /// <summary>
    /// A stored -40 counts as 0 before the payout, so the results are the bare amounts: 50, 500 and
    /// 25, not 10, 460 and -15.
    /// </summary>
    [Theory]
    [InlineData(Payout.IncreaseCash, int.MaxValue, int.MaxValue)]
    [InlineData(Payout.MissionComplete, int.MaxValue, int.MaxValue)]
    [InlineData(Payout.Pickup, int.MaxValue, int.MaxValue)]
    [InlineData(Payout.IncreaseCash, -40, 50)]
    [InlineData(Payout.MissionComplete, -40, 500)]
    [InlineData(Payout.Pickup, -40, 25)]
    public void Every_payout_of_a_ride_stays_within_0_and_the_largest_integer(Payout payout, int stored, int after)
    {
        // Capture begins before the load because the warning about negative cash is logged while
        // the game starts.
        using var log = Log.Capture();
        var f = MissionFixture.Load(arrange: _ => PlayerPrefs.SetInt("GameScore", stored)).Started();
        Assert.Equal(Math.Max(0, stored), f.Game.Total_coins);
        Assert.Equal(stored < 0, log.Contains($"Stored cash {stored} is negative; counting it as 0"));

        Pay(f, payout);

        Assert.Equal(after, f.Game.Total_coins);
        Assert.Equal(after, PlayerPrefs.GetInt("GameScore"));
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Cash.Value);
    }

    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(-40, 0, 50)]
    public void The_garage_reward_stays_within_0_and_the_largest_integer(int stored, int shown, int afterReward)
    {
        var f = MenuFixture.Load(() => PlayerPrefs.SetInt("GameScore", stored));
        Assert.Equal(shown, f.M.gameScore);
        // The menu writes the corrected total back as it loads, so a stored -40 already reads 0
        // before the reward of 50.
        Assert.Equal(shown, PlayerPrefs.GetInt("GameScore"));

        f.M.RewardNow();

        Assert.Equal(afterReward, f.M.gameScore);
        Assert.Equal(afterReward, PlayerPrefs.GetInt("GameScore"));
    }

    static void Pay(MissionFixture f, Payout payout)
    {
        switch (payout)
        {
            case Payout.IncreaseCash:
                f.Game.IncreaseCash(50);
                break;
            case Payout.MissionComplete:
                // The mission is shown and started first, so that the completion pays for one in
                // progress.
                f.Manager.ShowMissionInfo(0);
                f.Manager.StartMission();
                f.Manager.MissionComplete();
                break;
            case Payout.Pickup:
                var pickup = new GameObject("Pickup") { Tag = Player_Handler.CashTag }.AddComponent<BoxCollider>();
                pickup.IsTrigger = true;
                // The handler is added to the bike only here and is given the pickup's collider
                // directly, so no physical contact is needed; the tag marks the pickup as cash.
                f.Bike.Root.AddComponent<Player_Handler>().OnTriggerEnter(pickup);
                break;
        }
        Runtime.Frame(MissionFixture.Frame);
    }
}
