/*
 * Tests how the vehicle manager picks, places and hands on the player's bike. Build resets the
 * engine, wires three inactive bikes, the camera's selector and rig, the spawner and the game
 * controller together, and runs one frame so the choice has been made when a test looks. The
 * chosen bike must then be the same object for the spawner, the controller and the camera rig.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Missions;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Kits.Tests.BikeRig;

namespace Tarnwick.Game.Tests.Progress;

public class VehicleManagerTests
{
    static readonly Vector3 Start = new(10f, 0.5f, -20f);
    static readonly Quaternion StartTurn = Quaternion.Euler(0f, 90f, 0f);

    sealed class Scene
    {
        public VehicleManager Spawner = null!;
        public GameManager Manager = null!;
        public BikeRig Rig = null!;
        public GameObject[] Bikes = null!;
    }

    static Scene Build(Action? arrange = null)
    {
        Runtime.Reset();
        Runtime.RethrowComponentExceptions = true;
        // Runs after the reset, which would otherwise wipe stored values and static state, and
        // before the scene objects exist, so they start with what the test prepared.
        arrange?.Invoke();
        var s = new Scene();
        using (Runtime.Batch())
        {
            var start = new GameObject("Start");
            start.Transform.SetPositionAndRotation(Start, StartTurn);
            s.Bikes = Enumerable.Range(0, 3).Select(i =>
            {
                var bike = new GameObject("Bike" + i);
                bike.AddComponent<FakeBike>();
                // All bikes begin inactive, so an active one can only have been switched on by the
                // code under test.
                bike.SetActive(false);
                return bike;
            }).ToArray();
            var camera = new GameObject("Camera");
            s.Rig = camera.AddComponent<BikeRig>();
            var selector = camera.AddComponent<BikeSelector>();
            selector.rig = s.Rig;
            selector.bikes = s.Bikes.ToList();
            s.Spawner = new GameObject("Spawner").AddComponent<VehicleManager>();
            s.Spawner.Bikes_obj = s.Bikes;
            s.Spawner.bikeSwitch_obj = selector;
            s.Spawner.startPoint = start.Transform;
            s.Manager = new GameObject("GameManager").AddComponent<GameManager>();
            s.Manager.vehicleManager = s.Spawner;
        }
        Runtime.Frame(1f / 60f);
        return s;
    }

    static FakeBike Control(GameObject bike) => bike.GetComponent<FakeBike>()!;

    /// <summary>
    /// With three bikes the valid indexes are 0 to 2. No stored value, 7 and -1 each fall back to
    /// bike 0, while 2 is used as it stands.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(2, 2)]
    [InlineData(7, 0)]
    [InlineData(-1, 0)]
    public void The_stored_bike_alone_is_activated_at_the_start_and_handed_on(int? stored, int expected)
    {
        var s = Build(() => { if (stored is int i) PlayerPrefs.SetInt("CurrentVehicle", i); });

        for (int i = 0; i < s.Bikes.Length; i++)
        {
            Assert.Equal(i == expected, s.Bikes[i].ActiveSelf);
            Assert.Equal(i == expected, Control(s.Bikes[i]).ActiveControl);
        }
        var bike = s.Bikes[expected];
        Assert.Same(bike, s.Spawner.CurrentPlayer);
        Assert.Same(bike, s.Manager.C_Player);
        Assert.Same(bike.Transform, s.Rig.FollowedBike);
        Assert.True((bike.Transform.Position - Start).Magnitude < 1e-4f);
        Assert.True(Quaternion.Angle(bike.Transform.Rotation, StartTurn) < 0.01f);
    }

    /// <summary>
    /// The first scene shows that AssignBikeValues copies the current bike's position into the
    /// static field. The second build resets the engine, so the pose and flag are set again in its
    /// arrange callback; the bike must then appear there instead of at the start point, and the
    /// flag must be used up.
    /// </summary>
    [Fact]
    public void Continue_puts_the_bike_back_at_the_saved_pose_and_clears_the_flag()
    {
        var saved = new Vector3(-55f, 0.4f, 130f);
        var turned = Quaternion.Euler(0f, 200f, 0f);
        var first = Build();
        first.Bikes[0].Transform.SetPositionAndRotation(saved, turned);
        first.Spawner.AssignBikeValues();
        Assert.Equal(saved, VehicleManager.BikePosition);

        var s = Build(() =>
        {
            VehicleManager.BikePosition = saved;
            VehicleManager.BikeRotation = turned;
            MissionManager.MissionContinueReset = true;
        });

        Assert.True((s.Bikes[0].Transform.Position - saved).Magnitude < 1e-4f);
        Assert.True(Quaternion.Angle(s.Bikes[0].Transform.Rotation, turned) < 0.01f);
        Assert.False(MissionManager.MissionContinueReset);
    }

    [Fact]
    public void A_lost_player_reference_on_the_controller_is_refilled_every_frame()
    {
        var s = Build();
        // Dropping the reference after the start shows that one ordinary frame restores it, not
        // just the initial hand-over.
        s.Manager.C_Player = null;
        Runtime.Frame(1f / 60f);
        Assert.Same(s.Bikes[0], s.Manager.C_Player);
    }
}
