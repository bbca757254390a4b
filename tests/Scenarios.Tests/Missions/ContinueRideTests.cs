using Tarnwick.Engine;
using Tarnwick.Game.Ads;
using Tarnwick.Game.Missions;
using Tarnwick.Kits.BannerAds;
using Tarnwick.Scenes.Missions;

namespace Tarnwick.Scenarios.Tests.Missions;

/// <summary>After a completed mission's continue the rider rides on from where the bike stood and takes the next mission.</summary>
public class ContinueRideTests
{
    [Fact]
    public void After_continue_the_bike_rides_off_and_the_next_point_offers_its_mission()
    {
        var s = MissionScene.Load();
        int index = s.Index(MissionKind.destination);
        s.Take(index);
        var goal = s.Entry(index).Destination!.Value;
        var way = MissionScene.Approach(goal);
        Assert.True(s.RideInto(goal, MathF.Atan2(way.X, way.Z) * (180f / MathF.PI), () => !s.Manager.IsInMission));
        Assert.True(s.Manager.IsCompleted);

        var pose = s.Bike.Transform.Position;
        s.Manager.Continue();
        // the reloaded scene may put up an interstitial, as any start of a ride may; the game stands still behind
        // it until the rider closes it
        if (MissionScene.RunUntil(() => BannerAds.IsInterstitialShowing, AdMob.CoverSeconds + 1f))
            Assert.True(EventSystem.Click(InterstitialOverlay.CloseButtonName));
        Runtime.StepSeconds(AdMob.AfterShowSeconds + 0.5f, MissionScene.Dt);
        var again = new MissionScene();
        Assert.True(Vector3.Distance(pose, again.Bike.Transform.Position) < 3f, $"{pose} vs {again.Bike.Transform.Position}");
        Assert.False(again.Manager.IsOffered);

        var from = again.Bike.Transform.Position;
        // from rest on the throttle a bike covers some 60 m in 4 s; the city's edge is farther than that ahead
        again.RideUntil(() => false, 4f);
        float ridden = Vector3.Distance(from, again.Bike.Transform.Position);
        Assert.True(ridden > 40f, $"the bike rode {ridden:0.0} m in 4 s from {from}");

        int next = again.Index(MissionKind.checkpoint);
        again.Take(next);
        Assert.Equal(next, again.Manager.SelectedMission);
    }
}
