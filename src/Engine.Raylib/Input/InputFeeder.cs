using EngineInput = Tarnwick.Engine.Input;
using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib.Input;

/// <summary>
/// Feeds the devices into the engine's input state once a frame: keys by name, the mouse both as the mouse and
/// as touch finger 0 (bottom-left origin, as touches are), and the riding gamepad (<see cref="Gamepads.Active"/>): its left
/// stick past the player's dead zone, its analog triggers as throttle and brake, and its buttons as the gamepad keys.
/// </summary>
public sealed class InputFeeder
{
    public const int MouseFinger = 0;
    public const int MaxPads = 4;
    // a trigger resting a little off its stop is not a throttle
    private const float TriggerRest = 0.05f;

    private bool _mouseWasDown;

    public void Feed()
    {
        foreach (var (key, raylibKey) in KeyMap.Pairs)
            EngineInput.SetKey(key, RL.Raylib.IsKeyDown(raylibKey));
        FeedMouse();
        FeedGamepad();
    }

    private void FeedMouse()
    {
        var m = RL.Raylib.GetMousePosition();
        var position = new Vector2(m.X, Screen.Height - m.Y);
        bool down = RL.Raylib.IsMouseButtonDown(RL.MouseButton.Left);
        EngineInput.SetMouse(position, down);
        if (down || _mouseWasDown)
            EngineInput.SetTouch(MouseFinger, position, down);
        _mouseWasDown = down;
    }

    private static void FeedGamepad()
    {
        Gamepads.SetConnected(ConnectedPads());
        int pad = Gamepads.Active;
        bool available = pad >= 0;
        // every button is fed each frame, so one let go (or a pad unplugged while held) comes up again
        foreach (var (button, key) in PadKeys)
            EngineInput.SetKey(key, available && RL.Raylib.IsGamepadButtonDown(pad, button));
        if (!available)
        {
            EngineInput.SetGamepadAxes(0f, 0f);
            return;
        }
        float h = RL.Raylib.GetGamepadAxisMovement(pad, RL.GamepadAxis.LeftX);
        // stick y grows downwards; the engine's vertical axis grows forwards
        float v = -RL.Raylib.GetGamepadAxisMovement(pad, RL.GamepadAxis.LeftY);
        float throttle = Trigger(RL.Raylib.GetGamepadAxisMovement(pad, RL.GamepadAxis.RightTrigger));
        float brake = Trigger(RL.Raylib.GetGamepadAxisMovement(pad, RL.GamepadAxis.LeftTrigger));
        var (horizontal, vertical) = Combine(h, v, throttle, brake);
        EngineInput.SetGamepadAxes(horizontal, vertical);
    }

    /// <summary>
    /// The stick past the dead zone, and the triggers as throttle (right) less brake (left) on the vertical axis:
    /// whichever of stick and triggers is pushed further drives, so both work.
    /// </summary>
    public static (float Horizontal, float Vertical) Combine(float stickX, float stickY, float throttle, float brake)
    {
        float stickV = Gamepads.Filter(stickY);
        float triggers = Math.Clamp(throttle - brake, -1f, 1f);
        return (Gamepads.Filter(stickX), MathF.Abs(triggers) > MathF.Abs(stickV) ? triggers : stickV);
    }

    /// <summary>A trigger's axis (-1 at rest to 1 pulled in) as 0..1.</summary>
    public static float Trigger(float axis)
    {
        float pulled = Math.Clamp((axis + 1f) / 2f, 0f, 1f);
        return pulled < TriggerRest ? 0f : pulled;
    }

    private static readonly List<(int, string)> Pads = new();

    private static List<(int, string)> ConnectedPads()
    {
        Pads.Clear();
        for (int i = 0; i < MaxPads; i++)
        {
            if (RL.Raylib.IsGamepadAvailable(i))
                Pads.Add((i, RL.Raylib.GetGamepadName_(i) is { Length: > 0 } name ? name : $"Gamepad {i + 1}"));
        }
        return Pads;
    }

    /// <summary>The pad's buttons as the engine's gamepad keys (raylib names them by place: the right face's bottom button is A).</summary>
    public static IReadOnlyList<(RL.GamepadButton Button, Key Key)> PadKeys { get; } =
    [
        (RL.GamepadButton.RightFaceDown, Key.GamepadA),
        (RL.GamepadButton.RightFaceRight, Key.GamepadB),
        (RL.GamepadButton.RightFaceLeft, Key.GamepadX),
        (RL.GamepadButton.RightFaceUp, Key.GamepadY),
        (RL.GamepadButton.LeftTrigger1, Key.GamepadLeftShoulder),
        (RL.GamepadButton.RightTrigger1, Key.GamepadRightShoulder),
        (RL.GamepadButton.LeftTrigger2, Key.GamepadLeftTrigger),
        (RL.GamepadButton.RightTrigger2, Key.GamepadRightTrigger),
        (RL.GamepadButton.LeftFaceUp, Key.GamepadDpadUp),
        (RL.GamepadButton.LeftFaceDown, Key.GamepadDpadDown),
        (RL.GamepadButton.LeftFaceLeft, Key.GamepadDpadLeft),
        (RL.GamepadButton.LeftFaceRight, Key.GamepadDpadRight),
        (RL.GamepadButton.MiddleRight, Key.GamepadStart),
        (RL.GamepadButton.MiddleLeft, Key.GamepadSelect),
        (RL.GamepadButton.LeftThumb, Key.GamepadLeftStick),
        (RL.GamepadButton.RightThumb, Key.GamepadRightStick),
    ];
}
