using Tarnwick.Engine;

namespace Tarnwick.Game.Ads;

/// <summary>
/// Where a video's reward goes. The controller that pays a kind registers its grant here when it takes its class-wide
/// slot (the menu its cash and bike unlock, the fuel gauge its doubled tank), so the service knows none of them.
/// A grant whose controller is gone grants nothing. A kind may also take a handler for a video that did not complete.
/// </summary>
public static class RewardGrants
{
    static readonly Dictionary<RewardKind, Handler> Handlers = [];

    readonly record struct Handler(Behaviour Owner, Action Grant, Action? Fail);

    static RewardGrants() => ClassState.Register(nameof(RewardGrants), Handlers.Clear);

    /// <summary>Registers what <paramref name="kind"/> grants, paid by <paramref name="owner"/>; a later registration of the kind replaces it.</summary>
    public static void Register(RewardKind kind, Behaviour owner, Action grant, Action? fail = null) =>
        Handlers[kind] = new Handler(owner, grant, fail);

    /// <summary>Drops every grant <paramref name="owner"/> registered; its scene is going.</summary>
    public static void Unregister(Behaviour owner)
    {
        foreach (var kind in Handlers.Where(h => ReferenceEquals(h.Value.Owner, owner)).Select(h => h.Key).ToArray())
            Handlers.Remove(kind);
    }

    /// <summary>Grants <paramref name="kind"/>; false when nothing was granted (nobody pays it, or its controller is gone).</summary>
    public static bool Grant(RewardKind kind)
    {
        if (!Live(kind, out var handler)) return false;
        Run(handler.Owner, handler.Grant, kind);
        return true;
    }

    /// <summary>Tells the payer of <paramref name="kind"/> that its video did not complete; false when nobody listens.</summary>
    public static bool Fail(RewardKind kind)
    {
        if (!Live(kind, out var handler) || handler.Fail is null) return false;
        Run(handler.Owner, handler.Fail, kind);
        return true;
    }

    // a grant that throws is logged like a failing component step: the video's notification goes on
    static void Run(Behaviour owner, Action action, RewardKind kind)
    {
        try
        {
            action();
        }
        catch (Exception e) when (!Runtime.RethrowComponentExceptions)
        {
            Log.Error(e.GetType().Name + " in " + owner.GetType().Name + " granting " + kind + ": " + e.Message + "\n" + e.StackTrace);
        }
    }

    static bool Live(RewardKind kind, out Handler handler) =>
        Handlers.TryGetValue(kind, out handler) && EngineObject.IsAlive(handler.Owner);
}
