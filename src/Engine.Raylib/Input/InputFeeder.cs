using EngineInput = Tarnwick.Engine.Input;
using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib.Input;

/// <summary>
/// Feeds the devices into the engine's input state once a frame: keys by name, the mouse both as the mouse and
/// as touch finger 0 (bottom-left origin, as touches are), and the first gamepad's left stick and its buttons as the gamepad keys.
/// </summary>
public sealed class InputFeeder
{
    public const int MouseFinger = 0;
    private const float StickDeadZone = 0.2f;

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
        const int pad = 0;
        bool available = RL.Raylib.IsGamepadAvailable(pad);
        // every button is fed each frame, so one let go (or a pad unplugged while held) comes up again
        foreach (var (button, key) in PadKeys)
            EngineInput.SetKey(key, available && RL.Raylib.IsGamepadButtonDown(pad, button));
        if (!available)
            return;
        float h = RL.Raylib.GetGamepadAxisMovement(pad, RL.GamepadAxis.LeftX);
        // stick y grows downwards; the engine's vertical axis grows forwards
        float v = -RL.Raylib.GetGamepadAxisMovement(pad, RL.GamepadAxis.LeftY);
        EngineInput.SetGamepadAxes(MathF.Abs(h) < StickDeadZone ? 0f : h, MathF.Abs(v) < StickDeadZone ? 0f : v);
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
