using Tarnwick.Engine;
using Tarnwick.Game.CrossPromo;

namespace Tarnwick.Game.Util;

/// <summary>
/// A pass-through trigger at a billboard: hides it for 8 seconds when something passes, then shows it with the other
/// main banner. It drives the billboard it stands at (the one named in <see cref="billboard"/>, else one on its own
/// object or a parent); only a trigger standing at none falls back to the billboard created last.
/// </summary>
public class BillBoard_Pass : Behaviour
{
    public const float HiddenSeconds = 8f;

    public AudioSource? myClip;
    /// <summary>The billboard this trigger swaps, when the scene names one away from the trigger's own objects.</summary>
    public BillBoard_Orvex? billboard;
    private float returnTime = -1f;

    public override void OnTriggerEnter(Collider other)
    {
        returnTime = Time.Elapsed + HiddenSeconds;
        if (EngineObject.IsAlive(myClip)) myClip.Play();
        SetShown(false);
    }

    public override void FixedUpdate()
    {
        if (!(returnTime > -1f) || !(Time.Elapsed > returnTime)) return;
        returnTime = -1f;
        SetShown(true);
        BillBoard_Orvex? board = Billboard();
        if (EngineObject.IsAlive(board)) board.Changer_id();
        else Log.Error("BillBoard_Pass: there is no cross-promotion billboard to change");
        if (EngineObject.IsAlive(Orvex_Manager.Instance)) Orvex_Manager.Instance.ResetMainBanners();
        else Log.Error("BillBoard_Pass: there is no cross-promotion manager to re-select");
    }

    /// <summary>True while the billboard is hidden and waiting to come back.</summary>
    public bool IsWaiting => returnTime > -1f;

    /// <summary>The billboard a pass swaps: the named one, the one this trigger stands at, or the one created last.</summary>
    public BillBoard_Orvex? Billboard()
    {
        if (EngineObject.IsAlive(billboard)) return billboard;
        BillBoard_Orvex? own = GetComponentInParent<BillBoard_Orvex>();
        return EngineObject.IsAlive(own) ? own : BillBoard_Orvex.instance_BillBoard;
    }

    private void SetShown(bool shown)
    {
        Renderer? r = GetComponent<Renderer>();
        if (r is not null) r.Enabled = shown;
    }
}
