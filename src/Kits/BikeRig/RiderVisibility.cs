using Tarnwick.Engine;

namespace Tarnwick.Kits.BikeRig;

/// <summary>Hides the rider's own body while the camera looks out of his helmet, and shows it again.</summary>
internal sealed class RiderVisibility
{
    readonly List<Renderer> _hidden = new();
    Transform? _rider;

    public void Set(Transform? rider, bool visible)
    {
        if (!visible && _rider == rider && _hidden.Count > 0) return;
        Show();
        if (visible || !EngineObject.IsAlive(rider)) return;
        _rider = rider;
        foreach (var r in rider!.GetComponentsInChildren<Renderer>())
        {
            if (!r.Enabled) continue;
            r.Enabled = false;
            _hidden.Add(r);
        }
    }

    void Show()
    {
        foreach (var r in _hidden)
            if (EngineObject.IsAlive(r)) r.Enabled = true;
        _hidden.Clear();
        _rider = null;
    }
}
