namespace Tarnwick.Engine;

/// <summary>
/// Keyboard keys and the first gamepad's buttons, by the names scripts and code use. The gamepad's buttons
/// come last, from <see cref="GamepadA"/> on (A, B, X, Y as on an Xbox pad).
/// </summary>
public enum Key
{
    None,
    Up, Down, Left, Right,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Escape, Enter, Tab, Backspace, PageUp, PageDown, Home, End, Insert, Delete,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    GamepadA, GamepadB, GamepadX, GamepadY,
    GamepadLeftShoulder, GamepadRightShoulder, GamepadLeftTrigger, GamepadRightTrigger,
    GamepadDpadUp, GamepadDpadDown, GamepadDpadLeft, GamepadDpadRight,
    GamepadStart, GamepadSelect, GamepadLeftStick, GamepadRightStick,
}
