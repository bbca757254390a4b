using Tarnwick.Engine;
using Tarnwick.Kits.BikeRig;

namespace Tarnwick.Game.Map;

/// <summary>
/// The maps of the gameplay scene: the minimap while riding, and the full city map that a key, the gamepad's Start
/// or the on-screen button opens and closes. The full map pauses the game as the pause panel does; both maps give
/// way to any full-screen panel.
/// </summary>
public class MapManager : Behaviour
{
    public static MapManager? Instance;

    /// <summary>Keys that open and close the full map (Enter is what the gamepad's Start sends).</summary>
    public Key[] toggleKeys = [Key.M, Key.Enter, Key.GamepadSelect];
    public Minimap? minimap;
    public FullMap? fullMap;
    /// <summary>What the maps show besides the bike and the mission target.</summary>
    public List<MapPlace> places = new();

    public bool IsOpen { get; private set; }

    static MapManager() => ClassState.Register(nameof(MapManager), ResetStatics);

    static void ResetStatics() => Instance = null;

    public override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    // a slot left pointing at a destroyed manager would keep its whole scene reachable
    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void Update()
    {
        bool panel = FullScreenPanels.AnyUp();
        // the panel's owner now has the time scale: a pause keeps it stopped, the quit panel's answers set it going
        if (IsOpen && panel) IsOpen = false;
        else if (ToggleAsked()) Toggle();
        Show(panel);
    }

    /// <summary>Opens the full map, or closes it when open; the on-screen button calls this.</summary>
    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    /// <summary>Opens the full map and stops the game's time; not while a full-screen panel is up or before there is a bike.</summary>
    public void Open()
    {
        if (IsOpen || FullScreenPanels.AnyUp() || Bike() is null) return;
        IsOpen = true;
        Time.TimeScale = 0f;
        Show(false);
    }

    /// <summary>Closes the full map and lets time run again.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        Time.TimeScale = 1f;
        Show(FullScreenPanels.AnyUp());
    }

    /// <summary>The bike the maps centre on: the one the camera follows.</summary>
    public static Transform? Bike() => IsAlive(BikeRig.Instance) ? BikeRig.Instance.FollowedBike : null;

    /// <summary>The state file's read-out: whether the full map is open and the icons of the map on screen.</summary>
    public Dictionary<string, object?> State()
    {
        var shown = IsOpen ? fullMap?.GameObject : minimap?.GameObject;
        var icons = IsAlive(shown) && shown.ActiveInHierarchy
            ? shown.GetComponentsInChildren<MapIcon>().Select(i => i.State()).ToArray()
            : [];
        return new Dictionary<string, object?> { ["open"] = IsOpen, ["icons"] = icons };
    }

    bool ToggleAsked()
    {
        foreach (var key in toggleKeys)
            if (Input.GetKeyDown(key)) return true;
        return false;
    }

    void Show(bool panel)
    {
        SetActive(minimap, !IsOpen && !panel && Bike() is not null);
        SetActive(fullMap, IsOpen);
    }

    static void SetActive(Component? view, bool on)
    {
        if (IsAlive(view) && view.GameObject.ActiveSelf != on) view.GameObject.SetActive(on);
    }
}
