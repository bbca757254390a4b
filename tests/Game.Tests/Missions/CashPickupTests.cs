/*
 * Checks what a bike collider does when it enters a cash trigger: 25 is added to the total, the
 * stored score and the cash text, the pickup is switched off, and a popup shows for a while. The
 * tests call OnTriggerEnter directly instead of driving the bike into the pickup.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Missions;

namespace Tarnwick.Game.Tests.Missions;

public class CashPickupTests
{
    static (MissionFixture, Player_Handler, GameObject popup) Load()
    {
        var f = MissionFixture.Load().Started();
        var popup = new GameObject("Popup");
        popup.SetActive(false);
        var handler = f.Bike.Root.AddComponent<Player_Handler>();
        handler.twentyfivedollerpopup = popup;
        // The scene has already started, so the handler added just above needs a frame of its own
        // before it is used.
        Runtime.Frame(MissionFixture.Frame);
        return (f, handler, popup);
    }

    static Collider Pickup(string tag)
    {
        var go = new GameObject("Pickup") { Tag = tag };
        var c = go.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        return c;
    }

    [Fact]
    public void A_pickup_pays_25_at_once_once_however_many_bike_colliders_touch_it_and_pops_up_for_0_7_s()
    {
        var (f, handler, popup) = Load();
        var cash = Pickup("Cash");

        handler.OnTriggerEnter(cash);
        // The second call stands for another collider of the same bike; the total must stay 25,
        // not reach 50.
        handler.OnTriggerEnter(cash);

        Assert.Equal(25, f.Game.Total_coins);
        Assert.Equal(25, PlayerPrefs.GetInt("GameScore"));
        Assert.Equal("25", f.Cash.Value);
        Assert.False(cash.GameObject.ActiveSelf);
        Assert.True(popup.ActiveSelf);
        Runtime.StepSeconds(0.6f);
        Assert.True(popup.ActiveSelf);
        // Together the two steps make 0.75 s, just past the popup's 0.7 s, while 0.6 s was just
        // short of it.
        Runtime.StepSeconds(0.15f);
        Assert.False(popup.ActiveSelf);

        // A fresh pickup pays again, so the once-only rule belongs to the pickup and not to the
        // handler.
        handler.OnTriggerEnter(Pickup("Cash"));
        Assert.Equal(50, PlayerPrefs.GetInt("GameScore"));
    }

    [Fact]
    public void Colliders_tagged_otherwise_are_ignored()
    {
        var (f, handler, popup) = Load();
        var finish = Pickup("FinishPoint");
        handler.OnTriggerEnter(finish);
        Assert.Equal(0, f.Game.Total_coins);
        Assert.True(finish.GameObject.ActiveSelf);
        Assert.False(popup.ActiveSelf);
    }
}
