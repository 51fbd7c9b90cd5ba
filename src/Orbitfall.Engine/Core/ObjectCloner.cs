/*
 * Copies a tree in two passes that share one map from originals to copies. CloneTree first builds
 * the new objects and constructs their components, entering each pair in the map. CopyFields then
 * walks the source again and fills the component fields through CloneValue, which uses the map to
 * turn references into the tree into references to the copy. The result has no world, and its
 * components have not been woken.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orbitfall.Engine;

/// <summary>
/// Deep copy of an object tree with every component's fields. References to objects and components
/// inside the copied tree are remapped to their copies; references outside it stay as they are.
/// Lists, arrays and [Serializable] classes are copied; other classes (meshes, clips, sprites) are shared.
/// Fields marked [NonSerialized] keep the value a fresh component gets from its constructor.
/// </summary>
internal static class ObjectCloner
{
    sealed class Map
    {
        /// <summary>
        /// Keyed by identity, so that two distinct objects that compare equal keep separate copies.
        /// </summary>
        public readonly Dictionary<object, object> Objects = new(ReferenceEqualityComparer.Instance);
    }

    static readonly FieldInfo[] NoFields = [];
    static readonly Dictionary<Type, FieldInfo[]> PlainFieldCache = new();

    public static GameObject Clone(GameObject source)
    {
        var map = new Map();
        var root = CloneTree(source, null, map);
        // Has to wait for the whole tree: a parent's field may point to a child whose copy does
        // not exist until CloneTree gets there.
        CopyFields(source, map);
        return root;
    }

    static GameObject CloneTree(GameObject src, GameObject? parent, Map map)
    {
        var dst = GameObject.CreateDetached(src.Name);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveSelfSilently(src.ActiveSelf);
        dst.Transform.SetLocalPositionAndRotation(src.Transform.LocalPosition, src.Transform.LocalRotation);
        dst.Transform.LocalScale = src.Transform.LocalScale;
        dst.Transform.RectSize = src.Transform.RectSize;
        map.Objects[src] = dst;
        map.Objects[src.Transform] = dst.Transform;
        if (parent != null) dst.Transform.SetParent(parent.Transform, false);
        foreach (var c in src.Components)
        {
            if (c.destroyed || c.destroyPending) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            map.Objects[c] = copy;
            dst.Attach(copy, wake: false);
        }
        var t = src.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.IsDestroyed) continue;
            CloneTree(child, dst, map);
        }
        return dst;
    }

    static void CopyFields(GameObject src, Map map)
    {
        foreach (var c in src.Components)
        {
            if (!map.Objects.TryGetValue(c, out var copyObj)) continue;
            var copy = (Component)copyObj;
            // The enabled flag lives in Component, whose fields CopiedFields leaves out. The copy
            // has no world yet, so the setter triggers no OnEnable or OnDisable.
            copy.Enabled = c.Enabled;
            foreach (var f in ComponentTypeInfo.Of(c.GetType()).CopiedFields)
                f.SetValue(copy, CloneValue(f.GetValue(c), f.FieldType, map, 0));
        }
        var t = src.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.IsDestroyed) CopyFields(child, map);
        }
    }

    static object? CloneValue(object? value, Type declared, Map map, int depth)
    {
        if (value == null) return null;
        // Depth is 0 at a component's field and grows by one for each array, list or
        // [Serializable] object entered; from 17 on the value is shared as it is.
        if (depth > 16) return value;
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string) return value;
        if (value is GameObject or Component or Transform)
            return map.Objects.TryGetValue(value, out var mapped) ? mapped : value;
        if (value is Delegate d) return RemapDelegate(d, map);
        if (type.IsValueType) return value;
        if (value is Array array)
        {
            var elementType = type.GetElementType()!;
            var copy = Array.CreateInstance(elementType, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(CloneValue(array.GetValue(i), elementType, map, depth + 1), i);
            return copy;
        }
        // Lists and arrays do not enter the map, so two fields holding the same list get a copy
        // each.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            var elementType = type.GetGenericArguments()[0];
            foreach (var item in list) copy.Add(CloneValue(item, elementType, map, depth + 1));
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.IsClass)
        {
            if (map.Objects.TryGetValue(value, out var already)) return already;
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            // Entered before its fields are filled, so that a cycle ends: if a node's field points
            // to the node itself, the inner call finds this copy and returns it. Two fields
            // sharing one object share its copy too.
            map.Objects[value] = copy;
            foreach (var f in PlainFields(type)) f.SetValue(copy, CloneValue(f.GetValue(value), f.FieldType, map, depth + 1));
            return copy;
        }
        return value;
    }

    /// <summary>
    /// Rebinds a handler whose target is in the map and returns others unchanged, static ones
    /// included. With two handlers, one on a component of the tree and one outside it, each is
    /// treated on its own and joined in order: the first now calls the copy, the second its old
    /// target.
    /// </summary>
    static Delegate RemapDelegate(Delegate d, Map map)
    {
        var list = d.GetInvocationList();
        if (list.Length == 1)
        {
            if (d.Target != null && map.Objects.TryGetValue(d.Target, out var target))
                return Delegate.CreateDelegate(d.GetType(), target, d.Method);
            return d;
        }
        Delegate? combined = null;
        foreach (var part in list) combined = Delegate.Combine(combined, RemapDelegate(part, map));
        return combined!;
    }

    static FieldInfo[] PlainFields(Type type)
    {
        // Dictionary does not support concurrent writes, hence the lock. Unlike CopiedFields, the
        // list includes [NonSerialized] fields, which matters because GetUninitializedObject runs
        // no constructor to give them a value.
        lock (PlainFieldCache)
        {
            if (PlainFieldCache.TryGetValue(type, out var fs)) return fs;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    list.Add(f);
            fs = list.Count == 0 ? NoFields : list.ToArray();
            PlainFieldCache[type] = fs;
            return fs;
        }
    }
}
