namespace Tarnwick.Engine;

/// <summary>
/// The registry of class-wide state. A type that keeps static fields beyond a scene registers its reset once,
/// from its static constructor, beside the fields it owns; <see cref="Runtime.Reset"/> runs every registered
/// reset, so nobody keeps a list. A type never touched has never left its defaults and needs no reset.
/// </summary>
public static class ClassState
{
    private static readonly List<(string Owner, Action Reset)> Resets = new();

    /// <summary>Registers <paramref name="reset"/> under <paramref name="owner"/>; a second registration of the same owner replaces the first.</summary>
    public static void Register(string owner, Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        int at = Resets.FindIndex(r => r.Owner == owner);
        if (at >= 0) Resets[at] = (owner, reset);
        else Resets.Add((owner, reset));
    }

    /// <summary>The owners registered so far, in registration order.</summary>
    public static IReadOnlyList<string> Owners => Resets.Select(r => r.Owner).ToArray();

    /// <summary>Runs every registered reset, in registration order.</summary>
    public static void ResetAll()
    {
        foreach ((string _, Action reset) in Resets.ToArray()) reset();
    }
}
