namespace Tarnwick.Engine;

/// <summary>
/// Whether the game's window has the player's attention: focused and not minimised. The backend sets it once a
/// frame; <see cref="Lost"/> and <see cref="Regained"/> are raised on the change, on the game loop.
/// </summary>
public static class AppFocus
{
    static AppFocus() => ClassState.Register(nameof(AppFocus), Reset);

    public static bool Focused { get; private set; } = true;

    public static event Action? Lost;

    public static event Action? Regained;

    public static void Set(bool focused)
    {
        if (focused == Focused) return;
        Focused = focused;
        (focused ? Regained : Lost)?.Invoke();
    }

    internal static void Reset()
    {
        Focused = true;
        Lost = null;
        Regained = null;
    }
}
