/*
 * Checks that RewardGrants routes a grant or a failure to the payer registered for that kind.
 * GrantProbe registers the callbacks and counts them, and the returned bool tells whether one was
 * reached. Registrations are static, so each test resets the runtime first.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Ads;

namespace Tarnwick.Game.Tests.Ads;

public class RewardGrantsTests
{
    [Fact]
    public void Each_kind_reaches_only_its_own_payer_and_an_unpaid_kind_grants_nothing()
    {
        Runtime.Reset();
        var cash = GrantProbe.For(RewardKind.Cash);
        var tank = GrantProbe.For(RewardKind.DoubleTank);

        Assert.True(RewardGrants.Grant(RewardKind.DoubleTank));
        // A kind without a payer, None and an undefined number all return false rather than throw.
        Assert.False(RewardGrants.Grant(RewardKind.BikeUnlock));
        Assert.False(RewardGrants.Grant(RewardKind.None));
        Assert.False(RewardGrants.Grant((RewardKind)7));

        Assert.Equal((0, 1), (cash.Grants, tank.Grants));
    }

    [Fact]
    public void A_payer_whose_scene_went_grants_nothing_and_the_next_scene_s_payer_takes_over()
    {
        Runtime.Reset();
        var old = GrantProbe.For(RewardKind.Cash);
        // The payer is destroyed without unregistering, so Grant itself has to notice that the
        // owner is gone.
        EngineObject.DestroyImmediate(old.GameObject);
        Assert.False(RewardGrants.Grant(RewardKind.Cash));

        var next = GrantProbe.For(RewardKind.Cash);
        Assert.True(RewardGrants.Grant(RewardKind.Cash));
        Assert.Equal((0, 1), (old.Grants, next.Grants));

        RewardGrants.Unregister(next);
        Assert.False(RewardGrants.Grant(RewardKind.Cash));
    }

    [Fact]
    public void A_failed_video_reaches_the_payer_that_listens_for_it()
    {
        Runtime.Reset();
        var listening = GrantProbe.For(RewardKind.Cash, listensForFailure: true);
        GrantProbe.For(RewardKind.DoubleTank);

        Assert.True(RewardGrants.Fail(RewardKind.Cash));
        // This payer is registered but gave no failure callback, so Fail reports false.
        Assert.False(RewardGrants.Fail(RewardKind.DoubleTank));
        Assert.Equal((0, 1), (listening.Grants, listening.Fails));
    }
}
