/*
 * Drives GameManagerTraffic against a fake package that accepts every placement and notes the
 * frame of each attempt. The constructor gives each test a reset runtime, a player transform, and
 * a manager with two inactive maps. A test picks a map id or target, calls Traffic_Start, steps
 * the runtime, then reads the fake's call list and per-frame counts. The fake is assigned after
 * the batch closes and has to be in place before Traffic_Start.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Traffic;

namespace Tarnwick.Game.Tests.Traffic;

public class GameManagerTrafficTests
{
    private readonly FakeTraffic _traffic = new();
    private readonly List<GameObject> _mapObjects = new();
    private readonly GameManagerTraffic _manager;
    private readonly Transform _player;

    public GameManagerTrafficTests()
    {
        Runtime.Reset();
        using (Runtime.Batch())
        {
            _player = new GameObject("Bike").Transform;
            _manager = new GameObject("Traffic Manager").AddComponent<GameManagerTraffic>();
            for (int i = 0; i < 2; i++)
            {
                var map = new GameObject("Map " + i);
                map.SetActive(false);
                _mapObjects.Add(map);
                _manager.Maps.Add(new MapSettings { Object = map });
            }
        }
        _manager.Traffic = _traffic;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void An_id_outside_the_maps_is_logged_and_nothing_starts(int id)
    {
        // With two maps the valid ids are 0 and 1, so 2 is one past the end and -1 is below the
        // start.
        _manager.SelectedMapId = id;
        using var log = Log.Capture();

        _manager.Traffic_Start(_player);
        Runtime.Step(3);

        Assert.Equal(new[] { "Invalid selected map id! " + id + " is out of the range of total maps!" }, log.Errors);
        Assert.Empty(_traffic.Calls);
        Assert.Empty(_traffic.AttemptsByFrame);
        Assert.All(_mapObjects, m => Assert.False(m.ActiveSelf));
    }

    [Fact]
    public void A_target_of_zero_sets_the_map_up_and_places_nothing()
    {
        _manager.SelectedMapId = 1;
        // Zero still activates the map, registers the player and selects the map, in that order;
        // only the placements are left out.
        _manager.Maps[1].TotalTrafficVehicles = 0;

        _manager.Traffic_Start(_player);
        Runtime.Step(2);

        Assert.True(_mapObjects[1].ActiveSelf);
        Assert.False(_mapObjects[0].ActiveSelf);
        Assert.Equal(new[] { "register Bike", "select 1" }, _traffic.Calls);
        Assert.Empty(_traffic.AttemptsByFrame);
    }

    [Fact]
    public void Fifty_vehicles_take_three_frames_of_twenty_one_twenty_and_nine_attempts()
    {
        Runtime.Step(1);
        // Read before the start, because the first attempts must carry the frame number that was
        // current at the call.
        int first = Time.FrameCount;

        _manager.Traffic_Start(_player);
        Runtime.Step(5);

        Assert.Equal(50, _traffic.TrafficVehicleCount);
        // Sorted by frame, since a dictionary promises no order. The counts 21 + 20 + 9 make up
        // the 50 vehicles, a target this test leaves at its default.
        var frames = _traffic.AttemptsByFrame.OrderBy(kv => kv.Key).ToList();
        Assert.Equal(new[] { 21, 20, 9 }, frames.Select(kv => kv.Value));
        Assert.Equal(new[] { first, first + 1, first + 2 }, frames.Select(kv => kv.Key));
    }

    [Fact]
    public void The_first_controller_keeps_the_slot_until_it_is_destroyed()
    {
        GameManagerTraffic second = new GameObject("Second").AddComponent<GameManagerTraffic>();
        Assert.Same(_manager, GameManagerTraffic.Instance);

        // Destroyed at once, so the slot is free before the third controller is added. The second
        // one, turned away earlier, does not move up into it.
        EngineObject.DestroyImmediate(_manager.GameObject);
        GameManagerTraffic third = new GameObject("Third").AddComponent<GameManagerTraffic>();
        Assert.Same(third, GameManagerTraffic.Instance);
        Assert.NotSame(second, third);
    }
}
