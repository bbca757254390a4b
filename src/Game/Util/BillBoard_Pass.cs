using Tarnwick.Engine;
using Tarnwick.Game.CrossPromo;

namespace Tarnwick.Game.Util;

/// <summary>A pass-through trigger at a billboard: hides it for 8 seconds when something passes, then shows it with the other main banner.</summary>
public class BillBoard_Pass : Behaviour
{
    public const float HiddenSeconds = 8f;

    public AudioSource? myClip;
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
        if (EngineObject.IsAlive(BillBoard_Orvex.instance_BillBoard)) BillBoard_Orvex.instance_BillBoard.Changer_id();
        else Log.Error("BillBoard_Pass: there is no cross-promotion billboard to change");
        if (EngineObject.IsAlive(Orvex_Manager.Instance)) Orvex_Manager.Instance.ResetMainBanners();
        else Log.Error("BillBoard_Pass: there is no cross-promotion manager to re-select");
    }

    /// <summary>True while the billboard is hidden and waiting to come back.</summary>
    public bool IsWaiting => returnTime > -1f;

    private void SetShown(bool shown)
    {
        Renderer? r = GetComponent<Renderer>();
        if (r is not null) r.Enabled = shown;
    }
}
