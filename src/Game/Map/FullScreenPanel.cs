using Tarnwick.Engine;

namespace Tarnwick.Game.Map;

/// <summary>
/// Marks a panel that takes the whole screen (pause, quit, loading, a mission's offer and results, the refuel stop):
/// while it is up the maps hide under it and the full map does not open. The scene puts it on the panel; the panel's
/// own subsystem knows nothing of the maps.
/// </summary>
public class FullScreenPanel : Behaviour
{
    static readonly List<FullScreenPanel> Shown = [];

    static FullScreenPanel() => ClassState.Register(nameof(FullScreenPanel), Shown.Clear);

    /// <summary>Whether a marked panel is active in the hierarchy now.</summary>
    public static bool AnyUp()
    {
        foreach (var panel in Shown)
            if (IsAlive(panel) && panel.GameObject.ActiveInHierarchy) return true;
        return false;
    }

    public override void OnEnable()
    {
        if (!Shown.Contains(this)) Shown.Add(this);
    }

    public override void OnDisable() => Shown.Remove(this);

    public override void OnDestroy() => Shown.Remove(this);
}
