using Tarnwick.Engine.Raylib.Input;
using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib.Window;

/// <summary>
/// Whether the devices did anything since raylib last read them: a key or button pressed or let go, the mouse moved
/// or scrolled, a stick moved, the window resized, focused or closed. A resting wait reads the devices again in slices
/// and stops at the first stir, so the frame after it sees the change as a frame would have; reading again only
/// while nothing stirred loses no press or release.
/// </summary>
internal sealed class DeviceStir
{
    // a stick's noise is not a move
    private const float StickMove = 0.1f;
    private readonly float[] _axes = new float[4];

    /// <summary>Reads the devices, then <see cref="Seen"/>.</summary>
    public bool Poll()
    {
        RL.Raylib.PollInputEvents();
        return Seen();
    }

    /// <summary>Whether the last read of the devices saw anything change.</summary>
    public bool Seen()
    {
        if (RL.Raylib.WindowShouldClose() || RL.Raylib.IsWindowResized() || RL.Raylib.IsWindowFocused() != AppFocus.Focused)
            return true;
        var delta = RL.Raylib.GetMouseDelta();
        if (delta.X != 0 || delta.Y != 0 || RL.Raylib.GetMouseWheelMove() != 0)
            return true;
        for (var button = RL.MouseButton.Left; button <= RL.MouseButton.Middle; button++)
        {
            if (RL.Raylib.IsMouseButtonPressed(button) || RL.Raylib.IsMouseButtonReleased(button))
                return true;
        }
        foreach (var (_, key) in KeyMap.Pairs)
        {
            if (RL.Raylib.IsKeyPressed(key) || RL.Raylib.IsKeyReleased(key))
                return true;
        }
        return PadStirred();
    }

    private bool PadStirred()
    {
        int pad = Gamepads.Active;
        if (pad < 0 || !RL.Raylib.IsGamepadAvailable(pad))
            return false;
        foreach (var (button, _) in InputFeeder.PadKeys)
        {
            if (RL.Raylib.IsGamepadButtonPressed(pad, button) || RL.Raylib.IsGamepadButtonReleased(pad, button))
                return true;
        }
        bool moved = false;
        for (int axis = 0; axis < _axes.Length; axis++)
        {
            float value = RL.Raylib.GetGamepadAxisMovement(pad, (RL.GamepadAxis)axis);
            moved |= MathF.Abs(value - _axes[axis]) > StickMove;
            _axes[axis] = value;
        }
        return moved;
    }
}
