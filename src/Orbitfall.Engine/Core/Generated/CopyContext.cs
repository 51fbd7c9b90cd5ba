namespace Orbitfall.Engine.Generated;

/// <summary>
/// One copy of an object tree under way: what each original object, component and copied value became.
/// The generated field copies call it for every value that is not plain: a reference into the copied tree
/// becomes the reference to its copy, lists and arrays are copied item by item, [Serializable] objects are
/// copied once each (a shared one stays shared between the copies), delegates on copied targets are bound
/// to the copies; everything else (meshes, clips, sprites) is shared.
/// </summary>
public sealed class CopyContext
{
    // Deeper values are shared rather than copied: a guard against lists that contain themselves.
    const int MaxDepth = 16;

    readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    int depth;

    internal CopyContext() { }

    internal void Add(object original, object copy) => copies[original] = copy;

    internal bool TryGet(object original, out object copy) => copies.TryGetValue(original, out copy!);

    /// <summary>The copy of an object, component or placement inside the copied tree, or the same one from outside it.</summary>
    public T? Ref<T>(T? value) where T : class
    {
        if (value == null || depth > MaxDepth) return value;
        return copies.TryGetValue(value, out var mapped) ? (T)mapped : value;
    }

    public T? Delegate<T>(T? value) where T : Delegate
    {
        if (value == null || depth > MaxDepth) return value;
        return (T)Remap(value);
    }

    /// <summary>A new array with the same plain values.</summary>
    public T[]? Array<T>(T[]? value)
    {
        if (value == null || depth > MaxDepth) return value;
        return (T[])value.Clone();
    }

    public T[]? Array<T>(T[]? value, Func<T, CopyContext, T> item)
    {
        if (value == null || depth > MaxDepth) return value;
        var copy = new T[value.Length];
        depth++;
        for (int i = 0; i < value.Length; i++) copy[i] = item(value[i], this);
        depth--;
        return copy;
    }

    public List<T>? List<T>(List<T>? value)
    {
        if (value == null || depth > MaxDepth) return value;
        return new List<T>(value);
    }

    public List<T>? List<T>(List<T>? value, Func<T, CopyContext, T> item)
    {
        if (value == null || depth > MaxDepth) return value;
        var copy = new List<T>(value.Count);
        depth++;
        foreach (var v in value) copy.Add(item(v, this));
        depth--;
        return copy;
    }

    /// <summary>A value whose class is only known when the copy runs (a field of a base class or interface type).</summary>
    public object? Any(object? value)
    {
        if (value == null || depth > MaxDepth) return value;
        switch (value)
        {
            case string: return value;
            case GameObject or Component or Transform: return copies.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d: return Remap(d);
            case System.Array array: return CopyArray(array);
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        var copyable = ComponentRegistry.CopyableOf(type);
        if (copyable?.Create == null) return value;
        if (copies.TryGetValue(value, out var already)) return already;
        var copy = copyable.Create();
        copies[value] = copy;
        depth++;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            ComponentRegistry.CopyableOf(t)?.Copy?.Invoke(value, copy, this);
        depth--;
        return copy;
    }

    System.Array CopyArray(System.Array array)
    {
        var copy = (System.Array)array.Clone();
        if (array.Rank != 1) return copy;
        depth++;
        for (int i = 0; i < array.Length; i++) copy.SetValue(Any(array.GetValue(i)), i);
        depth--;
        return copy;
    }

    Delegate Remap(Delegate d)
    {
        var list = d.GetInvocationList();
        if (list.Length == 1)
        {
            if (d.Target != null && copies.TryGetValue(d.Target, out var target))
                return System.Delegate.CreateDelegate(d.GetType(), target, d.Method);
            return d;
        }
        Delegate? combined = null;
        foreach (var part in list) combined = System.Delegate.Combine(combined, Remap(part));
        return combined!;
    }
}
