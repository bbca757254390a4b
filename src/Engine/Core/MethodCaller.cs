/*
 * Finds a behaviour's method by name through reflection and runs it: messages use Call, delayed
 * calls use Bind and routines use CallForRoutine. Each looks the method up with Find, which tries
 * a shared cache before Search walks the type chain. Call reports what the method throws, while an
 * action from Bind lets it reach the caller.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tarnwick.Engine;

/// <summary>Calls a component's own method by name, for delayed calls, routines and messages.</summary>
internal static class MethodCaller
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// Misses are stored as null, so repeating an unknown name does not walk the types again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> Cache = new();

    private static MethodInfo? Find([DynamicallyAccessedMembers(Behaviour.MethodsByName)] Type type, string name, bool withArg)
    {
        if (Cache.TryGetValue((type, name, withArg), out MethodInfo? known)) return known;
        MethodInfo? found = Search(type, name, withArg);
        Cache.TryAdd((type, name, withArg), found);
        return found;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification =
        "The bases walked are behaviours too (and Behaviour itself), which carry the same annotation; a private method of Component or above is never called by name.")]
    private static MethodInfo? Search([DynamicallyAccessedMembers(Behaviour.MethodsByName)] Type type, string name, bool withArg)
    {
        // Climbs one type at a time because GetMethods leaves out private methods inherited from a
        // base. The nearest declaration wins, and only the parameter count is matched, not the
        // type.
        for (Type? t = type; t is not null; t = t.BaseType)
            foreach (MethodInfo m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length == (withArg ? 1 : 0)) return m;
        return null;
    }

    /// <summary>Calls the method; returns false when the object has no such method.</summary>
    public static bool Call(Behaviour target, string name, object? arg, bool reportMissing)
    {
        // A non-null argument prefers a one-parameter method, then falls back to a parameterless
        // one and drops the argument. A null argument finds only the parameterless form.
        MethodInfo? m = arg is null ? Find(target.GetType(), name, false) : Find(target.GetType(), name, true) ?? Find(target.GetType(), name, false);
        if (m is null)
        {
            if (reportMissing) Log.Error("Trying to call method " + target.GetType().Name + "." + name + " which does not exist.");
            return false;
        }
        try
        {
            m.Invoke(target, m.GetParameters().Length == 1 ? new[] { arg } : null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reflection wraps whatever the method throws, so even its own ArgumentException lands
            // here and not below. Call still returns true, which means found, not succeeded.
            Runtime.ReportException(target, name, e.InnerException);
        }
        catch (ArgumentException e)
        {
            // a message whose argument does not fit the method's parameter
            Log.Error("Method " + target.GetType().Name + "." + name + " could not be called: " + e.Message);
        }
        return true;
    }

    /// <summary>
    /// A ready-made call of the target's method with no argument, for delayed calls that run often;
    /// null (logged) when there is no such method.
    /// </summary>
    public static Action? Bind(Behaviour target, string name)
    {
        MethodInfo? m = Find(target.GetType(), name, false);
        if (m is null)
        {
            Log.Error("Trying to call method " + target.GetType().Name + "." + name + " which does not exist.");
            return null;
        }
        // A void method becomes a direct delegate, sparing reflection on each call; one that
        // returns a value cannot bind to Action and uses the wrapper below, which discards the
        // result.
        if (m.ReturnType == typeof(void) && !m.ContainsGenericParameters) return (Action)m.CreateDelegate(typeof(Action), target);
        return () =>
        {
            try { m.Invoke(target, null); }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                // Unwraps the exception and keeps its stack trace, so Invoker reports the same
                // error as from a direct delegate.
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        };
    }

    public static IEnumerator? CallForRoutine(Behaviour target, string name)
    {
        MethodInfo? m = Find(target.GetType(), name, false);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Log.Error("Coroutine '" + name + "' couldn't be started: " + target.GetType().Name + " has no such routine.");
            return null;
        }
        // Calling an iterator method only creates the enumerator; its body starts when that is
        // first advanced. StartCoroutine turns a null result into a finished routine.
        return (IEnumerator?)m.Invoke(target, null);
    }
}
