namespace Tarnwick.Kits.Traffic;

/// <summary>Tunings of the traffic: distances in metres, speeds in m/s, rates in m/s².</summary>
internal sealed class TrafficSettings
{
    /// <summary>Bumper-to-bumper room a vehicle keeps at a standstill.</summary>
    public float MinGap { get; set; } = 2.5f;
    public float Acceleration { get; set; } = 2.5f;
    /// <summary>Braking the gap keeping plans with.</summary>
    public float ComfortBraking { get; set; } = 4f;
    /// <summary>Hardest braking, for a bike that cuts in.</summary>
    public float MaxBraking { get; set; } = 10f;
    /// <summary>Vehicles drive at this share of the limit, picked per vehicle between the two values.</summary>
    public float MinCruiseFactor { get; set; } = 0.8f;
    public float MaxCruiseFactor { get; set; } = 1f;

    /// <summary>New vehicles appear within this distance of a monitored transform.</summary>
    public float SpawnRadius { get; set; } = 150f;
    /// <summary>A vehicle farther than this from every monitored transform is moved nearer.</summary>
    public float DespawnRadius { get; set; } = 190f;
    /// <summary>No vehicle is placed closer than this to a monitored transform.</summary>
    public float MinSpawnDistance { get; set; } = 30f;
    /// <summary>No vehicle is placed this close to a lane's start, where vehicles come in from a junction.</summary>
    public float EntryMargin { get; set; } = 12f;
    /// <summary>No vehicle is placed this close to a lane's end.</summary>
    public float ExitMargin { get; set; } = 6f;
    /// <summary>How many vehicles are checked for being too far each step.</summary>
    public int RecycleChecksPerStep { get; set; } = 4;

    /// <summary>Size taken for a monitored transform (the player's bike) when vehicles stop for it.</summary>
    public float ObstacleRadius { get; set; } = 1.2f;
    public float LateralMargin { get; set; } = 0.4f;
    /// <summary>A monitored transform this close beside a vehicle's outline has run into it.</summary>
    public float ContactRadius { get; set; } = 0.7f;
    /// <summary>A monitored transform this close in front of or behind a vehicle has run into it.</summary>
    public float ContactReach { get; set; } = 1.5f;
    /// <summary>How long a vehicle stands after a body crashed into it, seconds.</summary>
    public float HaltSeconds { get; set; } = 3f;
    /// <summary>Extra distance before the stop line at which a vehicle asks the junction for its way.</summary>
    public float RequestDistance { get; set; } = 4f;
    public float StopLineMargin { get; set; } = 0.5f;
    /// <summary>After waiting this long at a stop line for crossing traffic, a vehicle has its turn, seconds.</summary>
    public float ClaimSeconds { get; set; } = 2f;
    /// <summary>After waiting this long at a stop line for a way that stays blocked, a vehicle picks its way again, seconds.</summary>
    public float RerouteSeconds { get; set; } = 4f;
}
