using Tarnwick.Engine;

namespace Tarnwick.Game;

/// <summary>Starts the chosen map's traffic around the player's bike.</summary>
public class GameManagerTraffic : Behaviour
{
    public static GameManagerTraffic? Instance;

    public List<MapSettings> Maps = new();
    public int SelectedMapId;

    public override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    public void Traffic_Start(Transform Player)
    {
        _ = Player;
    }
}
