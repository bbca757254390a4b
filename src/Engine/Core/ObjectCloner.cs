/*
 * Copies a game object with its descendants in two passes. CloneTree first builds the new objects
 * and shallow component copies, filling a map from each source to its clone and a list of
 * component pairs. Once the map is complete, RemapFields sends the copies' field values through
 * Remap, so a reference to an object later in the tree still finds its clone. OnCloned then runs
 * on each copy, with the map reachable through Counterpart. It all happens inside one batch, so
 * the clones are not activated before their fields, parent and pose are set.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tarnwick.Engine;

/// <summary>
/// Clones an object tree: components are copied field by field, references into the cloned tree are
/// pointed at the clones, and the game's plain records, arrays and lists are copied so clones share nothing.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// DeclaredOnly makes each level of a class hierarchy list its own fields, private ones
    /// included; RemapFields climbs the base types itself.
    /// </summary>
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly Assembly EngineAssembly = typeof(EngineObject).Assembly;

    /// <summary>
    /// With setPose the given world pose wins. Without it, a parentless clone takes the original's
    /// world pose, while a clone under a parent keeps the original's local pose: local (1,0,0)
    /// stays (1,0,0) under the new parent.
    /// </summary>
    public static GameObject Clone(GameObject original, Transform? parent, Vector3 position, Quaternion rotation, bool setPose)
    {
        // Keys compare by reference, because two records that override Equals and happen to be
        // equal must still get separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        GameObject clone;
        using (Runtime.Batch())
        {
            clone = CloneTree(original, map, pairs);
            clone.Name = original.Name + "(Clone)";
            if (parent is not null) clone.Transform.SetParent(parent, false);
            if (setPose) clone.Transform.SetPositionAndRotation(position, rotation);
            else if (parent is null) clone.Transform.SetPositionAndRotation(original.Transform.Position, original.Transform.Rotation);
            foreach ((Component _, Component copy) in pairs) RemapFields(copy, copy.GetType(), map, 0);
            _cloneMap = map;
            try
            {
                foreach ((Component source, Component copy) in pairs) copy.OnCloned(source);
            }
            finally { _cloneMap = null; }
        }
        return clone;
    }

    /// <summary>
    /// Set only while the OnCloned loop runs; at other times Counterpart returns its argument.
    /// </summary>
    private static Dictionary<object, object>? _cloneMap;

    /// <summary>
    /// During OnCloned: the clone of an object of the cloned tree, or the object itself when it lies outside.
    /// Engine components use it for references their fields hold, which the field remapping leaves alone.
    /// </summary>
    internal static T? Counterpart<T>(T? obj) where T : EngineObject =>
        obj is not null && _cloneMap is not null && _cloneMap.TryGetValue(obj, out object? m) && m is T t ? t : obj;

    private static GameObject CloneTree(GameObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) go.SetActive(false);
        map[src] = go;
        map[src.Transform] = go.Transform;
        go.Transform.LocalPosition = src.Transform.LocalPosition;
        go.Transform.LocalRotation = src.Transform.LocalRotation;
        go.Transform.LocalScale = src.Transform.LocalScale;
        foreach (Component c in src.components)
        {
            // The new object already has its own transform, mapped above. A destroyed component is
            // not mapped either, so references to it stay as they are.
            if (c is Transform || c.destroyed) continue;
            Component copy = c.ShallowClone();
            go.AddExisting(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (Transform child in src.Transform.Children)
        {
            GameObject cc = CloneTree(child.GameObject, map, pairs);
            // Keeps the local pose copied by the recursive call. Children are appended in source
            // order, so sibling order carries over.
            cc.Transform.SetParent(go.Transform, false);
        }
        return go;
    }

    // a field that trimming removed is read and written by no code left in the build, so it holds nothing to copy
    private const string TrimmedFieldsHoldNothing = "Trimming keeps every field that code reads or writes; a removed one held no value.";

    /// <summary>
    /// Climbs from the given type and stops at the first engine type, so fields declared by engine
    /// base classes are not touched.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = TrimmedFieldsHoldNothing)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = TrimmedFieldsHoldNothing)]
    private static void RemapFields(object obj, Type? type, Dictionary<object, object> map, int depth)
    {
        for (Type? t = type; t is not null && t.Assembly != EngineAssembly; t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(Fields))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                object? value = f.GetValue(obj);
                object? mapped = Remap(value, map, depth);
                // Unchanged references are not written back. Readonly fields of reference types do
                // get here and are set through reflection.
                if (!ReferenceEquals(value, mapped)) f.SetValue(obj, mapped);
            }
        }
    }

    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "List<T>'s constructors are kept by the dependency above.")]
    private static object? Remap(object? value, Dictionary<object, object> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.TryGetValue(eo, out object? m) ? m : eo;
            case string or Delegate:
                return value;
            case Array arr:
                {
                    var copy = (Array)arr.Clone();
                    // Clone has already copied primitive elements, so only other element types
                    // need a visit each.
                    if (!arr.GetType().GetElementType()!.IsPrimitive)
                        for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map, depth + 1), i);
                    return copy;
                }
            // Matches List itself, not classes derived from it. Other framework collections, such
            // as a dictionary, fall through to the checks below and are shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list)!;
                    for (int i = 0; i < copy.Count; i++) copy[i] = Remap(copy[i], map, depth + 1);
                    return copy;
                }
        }
        Type type = value.GetType();
        // The depth limit bounds long chains of records: the one in a component's field has depth
        // 0, the ninth link has depth 8 and is copied, and the tenth is shared with the original.
        if (type.IsValueType || type.Assembly == EngineAssembly || depth > 8 || IsFrameworkType(type)) return value;
        if (map.TryGetValue(value, out object? done)) return done;
        object record = MemberwiseCloneMethod.Invoke(value, null)!;
        // Entered before its fields are visited, so a record that leads back to itself finds this
        // copy instead of recursing, and two fields sharing a record still share one.
        map[value] = record;
        RemapFields(record, type, map, depth + 1);
        return record;
    }

    private static bool IsFrameworkType(Type t)
    {
        string? name = t.Assembly.GetName().Name;
        return name is null || name.StartsWith("System", StringComparison.Ordinal) || name == "mscorlib" || name.StartsWith("Microsoft", StringComparison.Ordinal);
    }
}
