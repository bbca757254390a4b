/*
 * Finds by reflection which per-frame steps a behaviour type overrides and remembers the mask per
 * type, so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tarnwick.Engine;

internal static class StepMaskCache
{
    private static readonly ConcurrentDictionary<Type, StepMask> Cache = new();

    public static StepMask Get([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type t)
    {
        if (Cache.TryGetValue(t, out StepMask known)) return known;
        StepMask m = Compute(t);
        // Threads that race here compute the same mask for the type, so it does not matter whose
        // entry is kept.
        Cache.TryAdd(t, m);
        return m;
    }

    private static StepMask Compute([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type t)
    {
        StepMask m = StepMask.None;
        if (Overrides(t, nameof(Behaviour.Update))) m |= StepMask.Update;
        if (Overrides(t, nameof(Behaviour.FixedUpdate))) m |= StepMask.FixedUpdate;
        if (Overrides(t, nameof(Behaviour.LateUpdate))) m |= StepMask.LateUpdate;
        if (Overrides(t, nameof(Behaviour.OnGUI))) m |= StepMask.Gui;
        return m;
    }

    private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type t, string name)
    {
        MethodInfo? mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        // GetMethod finds the most derived version, whose declaring type is Behaviour itself when
        // nothing overrides it.
        return mi is not null && mi.DeclaringType != typeof(Behaviour);
    }
}
