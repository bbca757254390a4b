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

    /// <summary>Light cycle: a phase's green, its amber and at least this long red all round, seconds.</summary>
    public float GreenSeconds { get; set; } = 10f;
    public float AmberSeconds { get; set; } = 3f;
    public float ClearingSeconds { get; set; } = 1.5f;
    /// <summary>A green never ends for a police bike sooner than this after it began, seconds.</summary>
    public float MinGreenSeconds { get; set; } = 2f;
    /// <summary>A bike faster than this, m/s, within <see cref="PriorityAheadSeconds"/> of a junction turns its road green.</summary>
    public float PrioritySpeed { get; set; } = 6f;
    public float PriorityAheadSeconds { get; set; } = 8f;
    /// <summary>How far beside a junction's centre the bike's line may pass and still ask for green, metres.</summary>
    public float PriorityReach { get; set; } = 9f;
    /// <summary>No vehicle enters a junction across the path the bike takes in this many seconds at its speed.</summary>
    public float KeepOutSeconds { get; set; } = 4.5f;
    /// <summary>Braking a vehicle uses to give up its way across for a bike or an amber light, m/s².</summary>
    public float GiveUpBraking { get; set; } = 6f;

    /// <summary>A vehicle that a faster bike closes on from this far behind makes room, metres.</summary>
    public float YieldDistance { get; set; } = 40f;
    /// <summary>...or from as far as it closes in this many seconds, when that is farther.</summary>
    public float YieldAheadSeconds { get; set; } = 4f;
    /// <summary>The bike must close faster than this to be made room for, m/s.</summary>
    public float YieldClosingSpeed { get; set; } = 2f;
    /// <summary>With the siren on, vehicles this far ahead of the bike in its lane make way, metres.</summary>
    public float SirenDistance { get; set; } = 60f;
    /// <summary>Half the length taken for another car on the road that vehicles stop for, metres.</summary>
    public float OtherCarRadius { get; set; } = 2.4f;
    /// <summary>A vehicle pulled over for the bike drives at this share of the limit.</summary>
    public float YieldSpeedFactor { get; set; } = 0.5f;
    /// <summary>How fast a vehicle moves across its lane when it changes lanes or pulls over, m/s.</summary>
    public float LateralSpeed { get; set; } = 2.5f;
    /// <summary>How far a vehicle pulls over from its lane's centre to let the bike by, metres.</summary>
    public float MaxPullOver { get; set; } = 1.4f;
    /// <summary>After a lane change a vehicle stays in its lane at least this long, seconds.</summary>
    public float LaneChangeSeconds { get; set; } = 3f;
    /// <summary>A lane change needs this much lane left before its end, metres.</summary>
    public float LaneChangeRoom { get; set; } = 20f;
}
