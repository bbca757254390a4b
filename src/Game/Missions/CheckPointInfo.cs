using Tarnwick.Engine;

namespace Tarnwick.Game.Missions;

/// <summary>One gate of a checkpoint route; passing it tells the route and plays the scene's checkpoint sound.</summary>
public class CheckPointInfo : Behaviour
{
    public const string SoundObject = "checkpointsound";

    public int checkPointIndex;
    public bool FinishedPoint;
    public CheckPointHandler? checkpointManager;
    public AudioSource? ad;

    public override void Awake()
    {
        ad = GameObject.Find(SoundObject)?.GetComponent<AudioSource>();
        if (!IsAlive(ad)) Log.Warning($"CheckPointInfo '{Name}': no '{SoundObject}' sound in the scene");
    }

    public override void OnTriggerEnter(Collider other)
    {
        // several colliders of the bike may enter in one step; the first one shuts the gate
        var box = GetComponent<BoxCollider>();
        if (!PlayerBike.Owns(other) || box is null || !box.Enabled) return;
        box.Enabled = false;
        if (IsAlive(checkpointManager)) checkpointManager.EnableCheckPoint(checkPointIndex);
        else Log.Warning($"CheckPointInfo '{Name}': the gate belongs to no route");
        if (IsAlive(ad)) ad.Play();
    }
}
