using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Kits.Traffic;

namespace Tarnwick.Game.Traffic;

/// <summary>Starts the chosen map's traffic around the player's bike.</summary>
public class GameManagerTraffic : Behaviour
{
    public static GameManagerTraffic? Instance;

    static GameManagerTraffic() => ClassState.Register(nameof(GameManagerTraffic), ResetStatics);

    static void ResetStatics() => Instance = null;

    public List<MapSettings> Maps = new();
    public int SelectedMapId;

    /// <summary>The traffic to drive; the scene's traffic system when empty.</summary>
    public ITrafficPackage? Traffic { get; set; }

    public override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Traffic_Start(Transform Player)
    {
        if (SelectedMapId < 0 || SelectedMapId >= Maps.Count)
        {
            Log.Error("Invalid selected map id! " + SelectedMapId + " is out of the range of total maps!");
            return;
        }
        var map = Maps[SelectedMapId];
        if (IsAlive(map.Object)) map.Object.SetActive(true);
        var traffic = Package();
        if (traffic == null)
        {
            Log.Error("No traffic system in the scene; the map stays empty.");
            return;
        }
        traffic.RegisterMonitoredTransform(Player);
        traffic.SelectMap(SelectedMapId);
        StartCoroutine(SpawnTraffic(SelectedMapId, traffic));
    }

    private ITrafficPackage? Package()
    {
        if (Traffic != null) return Traffic;
        if (IsAlive(TrafficSystem.Instance)) return TrafficSystem.Instance;
        // Called while the scene is still being built, before the traffic system took its slot.
        var found = FindObjectOfType<TrafficSystem>();
        return IsAlive(found) ? found : null;
    }

    /// <summary>Places vehicles until the map holds its target, twenty attempts a frame after the first frame's twenty-one.</summary>
    private IEnumerator SpawnTraffic(int mapId, ITrafficPackage traffic)
    {
        int attempts = 0;
        while (traffic.TrafficVehicleCount < Maps[mapId].TotalTrafficVehicles)
        {
            traffic.TrySpawn(-1, -1);
            if (attempts >= 1 && attempts % 20 == 0)
            {
                yield return null;
                attempts++;
                continue;
            }
            attempts++;
        }
    }
}
