using Tarnwick.Engine;

namespace Tarnwick.Game.Progress;

/// <summary>
/// Opens the pause panel when the window loses its focus or is minimised during a ride, as a player who looks away
/// expects. A ride held at that moment (paused, the map open, an ad up) is paused as soon as it would run on while the
/// window is still in the background; the player resumes by hand.
/// </summary>
public sealed class FocusPause : Behaviour
{
    bool _pausedSinceLoss;

    public override void Update()
    {
        if (AppFocus.Focused)
        {
            _pausedSinceLoss = false;
            return;
        }
        if (!_pausedSinceLoss && PauseRide()) _pausedSinceLoss = true;
    }

    /// <summary>True once the ride is held by the pause panel.</summary>
    static bool PauseRide()
    {
        var manager = GameManager.Instance;
        if (!IsAlive(manager)) return true;
        if (IsAlive(manager.Pause_panel) && manager.Pause_panel.ActiveInHierarchy) return true;
        if (Time.TimeScale == 0f) return false;
        Log.Info("The window lost its focus; the ride is paused");
        manager.Pause_Mehtod();
        return true;
    }
}
