/*
 * Covers the automatic and manual gearboxes through gear number, torque sign and shift timing.
 * Gear 0 serves as both reverse and neutral, told apart by NeutralGear, and gears 1 to 5 drive
 * forward. Automatic tests feed throttle and engine speed and let a fixed step decide; manual
 * tests call ShiftUp and ShiftDown themselves and step time between calls, because an accepted
 * shift blocks the next one for a while.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;

namespace Tarnwick.Game.Tests.Bike;

public sealed class BikeGearboxTests : BikeTestBase
{
    [Fact]
    public void Automatic_pulls_away_in_first_then_a_backward_press_at_rest_reverses_through_the_negative_ratio()
    {
        var f = new BikeFixture().Touch(forward: 1f);
        f.StepAt(0f);
        Assert.Equal(1, f.Bike.currentGear);
        Assert.True(f.Rear.MotorTorque > 0f);

        // The shift up holds off further shifts for a second.
        f.Touch(back: -1f);
        // Ten steps are 0.2 s, still inside the hold. The 45 that follow bring the total to 1.1 s,
        // past it, and the bike drops to gear 0.
        f.StepAt(0f, 10);
        Assert.Equal(1, f.Bike.currentGear);
        f.StepAt(0f, 45);
        Assert.Equal(0, f.Bike.currentGear);

        // One more step with the gear at 0 gives reverse drive: the press of -1 is turned into an
        // accel of 1, and the negative ratio makes the torque negative.
        f.StepAt(0f);
        Assert.True(f.Bike.Backward);
        Assert.Equal(1f, f.Bike.accel);
        Assert.True(f.Rear.MotorTorque < 0f, $"reverse torque {f.Rear.MotorTorque}");
    }

    [Theory]
    [InlineData(50f, 1f)]
    [InlineData(99f, 1f)]
    [InlineData(100f, -1f)]
    public void Reverse_negates_the_backward_press_only_below_speed_100(float speed, float accel)
    {
        var f = new BikeFixture().Touch(back: -1f);
        // The first step, at rest, puts the bike into reverse; the second changes the speed alone.
        // From 100 upwards the press stays negative although the gear is still 0.
        f.StepAt(0f);
        Assert.True(f.Bike.Backward);
        f.StepAt(speed);
        Assert.Equal(0, f.Bike.currentGear);
        Assert.Equal(accel, f.Bike.accel);
    }

    [Theory]
    [InlineData(2, 4500f, 20f, false, 3)]
    [InlineData(2, 4500f, 20f, true, 2)]
    [InlineData(2, 4500f, 9f, false, 2)]
    [InlineData(5, 4500f, 20f, false, 5)]
    [InlineData(3, 1000f, 20f, false, 2)]
    [InlineData(1, 1000f, 20f, false, 1)]
    public void Automatic_shifts_by_engine_speed(int gear, float rpm, float speed, bool brake, int expected)
    {
        var f = new BikeFixture().Touch(forward: 1f);
        // Gear and engine speed are forced just before a single step, so the outcome rests on the
        // row's values. High revs shift up unless the bike is braking, too slow at 9 or already in
        // gear 5; low revs shift down, but not out of first.
        f.Bike.currentGear = gear;
        f.Bike.motorRPM = rpm;
        f.Bike.brake = brake;
        f.StepAt(speed);
        Assert.Equal(expected, f.Bike.currentGear);
    }

    [Fact]
    public void Manual_runs_reverse_neutral_first_second_with_the_shift_delays()
    {
        var f = new BikeFixture(b => b.bikeSetting.automaticGear = false);
        var bike = f.Bike;
        int plays = 0;
        // Counts plays of the gear sound alone, since the event is static and reports other
        // sources too.
        void Count(AudioSource source, AudioCommand command) => plays += source == f.SwitchGear && command == AudioCommand.Play ? 1 : 0;
        AudioSource.Commanded += Count;
        (int Gear, bool Neutral) State() => (bike.currentGear, bike.NeutralGear);

        bike.ShiftUp();
        Assert.Equal((1, false), State());
        // Comes straight after an accepted shift, so it is ignored: the gear stays at 1 and no
        // sound is counted.
        bike.ShiftUp();
        Assert.Equal((1, false), State());
        Runtime.Step(51, BikeFixture.Step);
        bike.ShiftUp();
        Assert.Equal((2, false), State());
        Assert.Equal(1.0f, bike.shiftTime);

        Runtime.Step(51, BikeFixture.Step);
        bike.ShiftDown();
        Assert.Equal((1, false), State());
        Assert.Equal(2.0f, bike.shiftTime);
        bike.ShiftDown();
        Assert.Equal((1, false), State());
        // Six steps, 0.12 s, are enough after a shift down, while a shift up needs the 51 steps
        // used above.
        Runtime.Step(6, BikeFixture.Step);
        bike.ShiftDown();
        Assert.Equal((0, true), State());
        Runtime.Step(6, BikeFixture.Step);
        bike.ShiftDown();
        Assert.Equal((0, false), State());
        Runtime.Step(6, BikeFixture.Step);
        // Already in reverse, so this is refused. It starts no delay either, which is why the
        // ShiftUp right after it is accepted.
        bike.ShiftDown();
        Assert.Equal((0, false), State());
        bike.ShiftUp();
        Assert.Equal((0, true), State());

        // Six accepted shifts, each with the gear sound.
        AudioSource.Commanded -= Count;
        Assert.Equal(6, plays);
    }

    [Fact]
    public void No_shift_beyond_the_top_gear()
    {
        var f = new BikeFixture();
        f.Bike.currentGear = 5;
        f.Bike.ShiftUp();
        Assert.Equal(5, f.Bike.currentGear);
        // A refused shift must not start the delay, or the next shift down would be held up for
        // nothing.
        Assert.Equal(0f, f.Bike.shiftDelay);
    }

    [Theory]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    [InlineData(false, false, 1)]
    public void Gear_keys_work_only_with_control_and_the_manual_gearbox(bool automatic, bool noControl, int expected)
    {
        var f = new BikeFixture(b => b.bikeSetting.automaticGear = automatic);
        f.Bike.activeControl = !noControl;
        Input.SetKey(Key.PageUp, true);
        // The key is held for one step. Only the last row, with control on and the gearbox manual,
        // moves from gear 0 to 1.
        Runtime.Step(1, BikeFixture.Step);
        Assert.Equal(expected, f.Bike.currentGear);
    }
}
