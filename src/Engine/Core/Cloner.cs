/*
 * Copies a scene object with its components and children, or a single asset record, using
 * reflection over instance fields. Instantiate first has CloneTree build the copies and note each
 * original's copy in a map. Once that map is complete, Remap redirects component fields through
 * it, with CopyCollection duplicating the collections it finds, and then the OnCloned hooks run.
 * Awakening is suspended meanwhile, and activation is refreshed at the end. Records skip these
 * steps and go through CloneRecord.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Instantiate: a deep clone of a scene object tree. Component fields are copied; fields that reference
/// objects inside the cloned tree are pointed at their clones, and lists and arrays are copied so clones
/// never share them. Other references (asset records, shared data) stay shared.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// A component is cloned with its whole scene object and child tree, and its own copy is
    /// returned. A record ignores parent, position and rotation.
    /// </summary>
    internal static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        if (!original) throw new ArgumentException("The object to instantiate is null or destroyed.", nameof(original));
        if (original is AssetRecord) return (T)(EngineObject)CloneRecord((AssetRecord)(EngineObject)original);
        SceneObject source = original switch
        {
            SceneObject so => so,
            Component c => c.SceneObject,
            _ => throw new ArgumentException($"Cannot instantiate {original.GetType().Name}.", nameof(original)),
        };

        // Keyed by identity, so two distinct objects never share an entry, whatever their equality
        // says.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        Lifecycle.SuspendAwake();
        SceneObject root;
        try
        {
            root = CloneTree(source, map);
            // A parent pending destruction still takes the copy, which then goes with it at the end of the frame.
#pragma warning disable BR0001
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
#pragma warning restore BR0001
            // Placed after parenting: attaching with worldPositionStays false keeps local values,
            // so a world position set earlier would shift with the parent.
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
            // Two passes, so that a hook reading another clone finds its fields already pointing
            // inside the new tree.
            foreach (var (from, to) in map)
                if (to is Component cc && cc is not Transform) Remap(cc, map);
            foreach (var (from, to) in map)
                if (to is Component cc && cc is not Transform) cc.InvokeOnCloned((Component)from);
        }
        finally
        {
            // Also reached when cloning throws, so a failed clone does not leave awakening
            // suspended.
            Lifecycle.ResumeAwake();
        }
        Lifecycle.RefreshActivation(root);

        return original switch
        {
            SceneObject => (T)(EngineObject)root,
            _ => (T)map[original],
        };
    }

    /// <summary>
    /// Fills the map as it recurses. Destroyed components and children are left out, so a reference
    /// to one finds no entry and keeps pointing at the original.
    /// </summary>
    private static SceneObject CloneTree(SceneObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new SceneObject(src.Name, template: false);
        copy.Tag = src.Tag;
        copy.Layer = src.Layer;
        if (!src.ActiveSelf) copy.SetActive(false);
        copy.Transform.LocalPosition = src.Transform.LocalPosition;
        copy.Transform.LocalRotation = src.Transform.LocalRotation;
        copy.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = copy;
        map[src.Transform] = copy.Transform;
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            // Until Remap runs, this copy shares its lists and arrays with the original.
            var cc = c.ShallowCopy();
            cc.ResetEngineState();
            map[c] = cc;
            copy.AddComponentInstance(cc);
        }
        foreach (var child in src.Transform.ChildList)
        {
            if (child.SceneObject.IsDestroyed) continue;
            var cchild = CloneTree(child.SceneObject, map);
            cchild.Transform.SetParent(copy.Transform, worldPositionStays: false);
        }
        return copy;
    }

    private static AssetRecord CloneRecord(AssetRecord record)
    {
        // MemberwiseClone is protected, hence the reflection. It runs no constructor, and
        // OnCreated is not called for the copy.
        var copy = (AssetRecord)typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(record, null)!;
        copy.RenewId();
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var v = f.GetValue(copy);
            // The null map leaves elements alone: the copy gets its own list holding the same
            // objects.
            if (v is IEnumerable && IsCopiedCollection(v.GetType())) f.SetValue(copy, CopyCollection(v, null));
        }
        return copy;
    }

    private static void Remap(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v is null) continue;
            if (v is EngineObject eo)
            {
                if (map.TryGetValue(eo, out var mapped)) f.SetValue(c, mapped);
            }
            else if (v is IEnumerable && IsCopiedCollection(v.GetType()))
            {
                f.SetValue(c, CopyCollection(v, map));
            }
        }
    }

    private static object CopyCollection(object v, Dictionary<EngineObject, EngineObject>? map)
    {
        if (v is Array arr)
        {
            var copy = (Array)arr.Clone();
            // Array.Clone is shallow, so elements from the tree are swapped here: with a inside
            // the tree and x outside, {a, x} becomes {copy of a, x}.
            if (map is not null && typeof(EngineObject).IsAssignableFrom(arr.GetType().GetElementType()))
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is EngineObject e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
            return copy;
        }
        var type = v.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type, v)!;
            if (map is not null)
                for (int i = 0; i < list.Count; i++)
                    if (list[i] is EngineObject e && map.TryGetValue(e, out var m)) list[i] = m;
            return list;
        }
        // Dictionary, HashSet, Queue and the like: their copy constructors keep order and content; the keyed
        // ones also take the original's comparer, or a case-blind table would come out case-sensitive.
        var comparer = type.GetProperty("Comparer")?.GetValue(v);
        // Queue has no Comparer property and takes the one-argument path.
        return comparer is null ? Activator.CreateInstance(type, v)! : Activator.CreateInstance(type, v, comparer)!;
    }

    /// <summary>
    /// Matches exact generic definitions, so a class derived from List&lt;int&gt; is not copied and
    /// stays shared with the original.
    /// </summary>
    private static bool IsCopiedCollection(Type t)
    {
        if (t.IsArray) return true;
        if (!t.IsGenericType) return false;
        var g = t.GetGenericTypeDefinition();
        return g == typeof(List<>) || g == typeof(Dictionary<,>) || g == typeof(HashSet<>) || g == typeof(Queue<>) || g == typeof(SortedDictionary<,>);
    }

    private static FieldInfo[] FieldsOf(Type t)
    {
        if (FieldCache.TryGetValue(t, out var fs)) return fs;
        var list = new List<FieldInfo>();
        // Climbs level by level because reflection on a derived type does not return private
        // fields of its bases. Stopping at Component and AssetRecord keeps their own fields out of
        // remapping.
        for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(AssetRecord) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields of a class type stay in, so a readonly list still gets its own
                // copy; those of a struct or interface type are dropped.
                if (f.IsInitOnly && !f.FieldType.IsClass) continue;
                var ft = f.FieldType;
                // These keep the value the shallow copy gave them.
                if (ft.IsValueType || ft == typeof(string) || typeof(Delegate).IsAssignableFrom(ft)) continue;
                list.Add(f);
            }
        }
        fs = list.ToArray();
        FieldCache[t] = fs;
        return fs;
    }
}
