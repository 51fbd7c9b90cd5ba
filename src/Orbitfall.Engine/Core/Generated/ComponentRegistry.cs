using System.Collections.Concurrent;
using System.ComponentModel;

namespace Orbitfall.Engine.Generated;

/// <summary>
/// Where each assembly's generated code registers its classes when it loads: a component class's factory,
/// the order and steps it declares and the copy of the fields it declares; a [Serializable] class's blank
/// instance and field copy. Only the generated code calls it; the engine reads it through
/// <see cref="ComponentTypeInfo"/> and <see cref="CopyContext"/>.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class ComponentRegistry
{
    internal sealed record Level(Func<Component>? Create, int? Order, bool Update, bool EarlyUpdate, bool FixedUpdate, FieldCopy? Copy);

    internal sealed record Copyable(Func<object>? Create, FieldCopy? Copy);

    static readonly ConcurrentDictionary<Type, Level> Levels = new();
    static readonly ConcurrentDictionary<Type, Copyable> Copyables = new();

    public static void Register(Type type, Func<Component>? create, int? order, bool update, bool earlyUpdate, bool fixedUpdate, FieldCopy? copy) =>
        Levels[type] = new Level(create, order, update, earlyUpdate, fixedUpdate, copy);

    public static void RegisterCopyable(Type type, Func<object>? create, FieldCopy? copy) =>
        Copyables[type] = new Copyable(create, copy);

    /// <summary>A class found by its name; a missing one is a fault of the generated code, said plainly.</summary>
    public static Type Named(Type? type, string name) =>
        type ?? throw new InvalidOperationException($"generated component code names {name}, which is not in the build");

    internal static Level? LevelOf(Type type) =>
        Levels.TryGetValue(type.IsGenericType ? type.GetGenericTypeDefinition() : type, out var level) ? level : null;

    internal static Copyable? CopyableOf(Type type) => Copyables.TryGetValue(type, out var c) ? c : null;
}
