using Tarnwick.Engine;
using Tarnwick.Game.Progress;

namespace Tarnwick.Game.Missions;

/// <summary>On the player's bike: collects cash pickups for 25 each and shows a short pop-up.</summary>
public class Player_Handler : Behaviour
{
    public const string CashTag = "Cash";
    public const int PickupCash = 25;
    public const float PopupSeconds = 0.7f;

    public AudioSource? ad;
    public GameObject? twentyfivedollerpopup;

    public override void Start()
    {
        ad = GetComponent<AudioSource>();
        if (!IsAlive(ad)) Log.Warning($"Player_Handler '{Name}': no pickup sound on the bike");
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(CashTag)) return;
        // each of the bike's colliders reports the same pickup; only the first, while it is still there, pays
        var pickup = other.GameObject;
        if (!pickup.ActiveInHierarchy) return;
        pickup.SetActive(false);
        if (IsAlive(GameManager.Instance)) GameManager.Instance.IncreaseCash(PickupCash);
        else Log.Warning("Player_Handler: no scene controller to add the pickup's cash to");
        if (IsAlive(ad)) ad.Play();
        if (!IsAlive(twentyfivedollerpopup)) return;
        twentyfivedollerpopup.SetActive(true);
        Invoke(nameof(Disablepopup), PopupSeconds);
    }

    public void Disablepopup()
    {
        if (IsAlive(twentyfivedollerpopup)) twentyfivedollerpopup.SetActive(false);
    }
}
