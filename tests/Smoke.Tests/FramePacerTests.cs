/*
 * Checks that FramePacer.Wait polls its callback while it waits, ends once that returns true, and
 * reports this in WokenEarly.
 */
using Tarnwick.Engine.Raylib.Window;

namespace Tarnwick.Smoke.Tests;

public sealed class FramePacerTests
{
    [Fact]
    public void A_resting_wait_ends_at_the_first_stir_and_looks_for_one_while_it_sleeps()
    {
        var pacer = new FramePacer();
        pacer.Wait(0);
        int looks = 0;
        // an hour's rest: only the stir can end it
        pacer.Wait(3600, () => ++looks == 3);
        Assert.True(pacer.WokenEarly);
        Assert.Equal(3, looks);

        looks = 0;
        // The same pacer was just woken, so this wait must also clear WokenEarly.
        pacer.Wait(0.02, () => { looks++; return false; });
        Assert.False(pacer.WokenEarly);
        Assert.True(looks > 1);
    }
}
