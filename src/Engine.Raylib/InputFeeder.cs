using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// Feeds the devices into the engine's input state once a frame: keys by name, the mouse both as the mouse and
/// as touch finger 0 (bottom-left origin, as touches are), and the first gamepad's left stick, A, B, D-pad, Start and right shoulder.
/// </summary>
public sealed class InputFeeder
{
    public const int MouseFinger = 0;
    private const float StickDeadZone = 0.2f;

    private bool _mouseWasDown;

    public void Feed()
    {
        foreach (var (key, raylibKey) in KeyMap.Pairs)
            Input.SetKey(key, RL.Raylib.IsKeyDown(raylibKey));
        FeedMouse();
        FeedGamepad();
    }

    private void FeedMouse()
    {
        var m = RL.Raylib.GetMousePosition();
        var position = new Vector2(m.X, Screen.Height - m.Y);
        bool down = RL.Raylib.IsMouseButtonDown(RL.MouseButton.Left);
        Input.SetMouse(position, down);
        if (down || _mouseWasDown)
            Input.SetTouch(MouseFinger, position, down);
        _mouseWasDown = down;
    }

    private static void FeedGamepad()
    {
        const int pad = 0;
        if (!RL.Raylib.IsGamepadAvailable(pad))
            return;
        float h = RL.Raylib.GetGamepadAxisMovement(pad, RL.GamepadAxis.LeftX);
        // stick y grows downwards; the engine's vertical axis grows forwards
        float v = -RL.Raylib.GetGamepadAxisMovement(pad, RL.GamepadAxis.LeftY);
        Input.SetGamepadAxes(MathF.Abs(h) < StickDeadZone ? 0f : h, MathF.Abs(v) < StickDeadZone ? 0f : v);
        if (RL.Raylib.IsGamepadButtonDown(pad, RL.GamepadButton.RightFaceDown))
            Input.SetKey(Key.Space, true);
        if (RL.Raylib.IsGamepadButtonDown(pad, RL.GamepadButton.RightTrigger1))
            Input.SetKey(Key.LeftShift, true);
        // the D-pad moves as the arrows do, B is the back key and Start confirms
        foreach (var (button, key) in PadKeys)
        {
            if (RL.Raylib.IsGamepadButtonDown(pad, button))
                Input.SetKey(key, true);
        }
    }

    private static readonly (RL.GamepadButton Button, Key Key)[] PadKeys =
    [
        (RL.GamepadButton.LeftFaceUp, Key.Up),
        (RL.GamepadButton.LeftFaceDown, Key.Down),
        (RL.GamepadButton.LeftFaceLeft, Key.Left),
        (RL.GamepadButton.LeftFaceRight, Key.Right),
        (RL.GamepadButton.RightFaceRight, Key.Escape),
        (RL.GamepadButton.MiddleRight, Key.Enter),
    ];
}
