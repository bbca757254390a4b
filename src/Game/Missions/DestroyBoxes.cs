using Tarnwick.Engine;

namespace Tarnwick.Game.Missions;

/// <summary>A box of a demolition mission: the bike ramming it counts it once and breaks it up.</summary>
public class DestroyBoxes : Behaviour
{
    public const string DestroyTrigger = "destroy";
    public const float CheckDelay = 1f;

    public Animator? ObjectAnimator;
    bool _counted;

    public override void OnEnable()
    {
        _counted = false;
        foreach (var own in GetComponents<Collider>()) own.Enabled = true;
    }

    public override void OnCollisionEnter(Collision collision) => Rammed(collision.Collider);

    /// <summary>A trigger skin around the box counts the bike too, before its wheels can climb the box.</summary>
    public override void OnTriggerEnter(Collider other) => Rammed(other);

    void Rammed(Collider other)
    {
        if (_counted || !PlayerBike.Owns(other)) return;
        _counted = true;
        var manager = DestroyBoxesManager.Instance;
        if (IsAlive(manager)) manager.BoxHit(CheckDelay);
        else Log.Warning($"DestroyBoxes '{Name}': no demolition manager to count the box");
        foreach (var own in GetComponents<Collider>()) own.Enabled = false;
        if (IsAlive(ObjectAnimator)) ObjectAnimator.SetTrigger(DestroyTrigger);
    }

    public void CheckCompletion()
    {
        if (IsAlive(DestroyBoxesManager.Instance)) DestroyBoxesManager.Instance.CheckIfGameIsCompleted();
    }
}
