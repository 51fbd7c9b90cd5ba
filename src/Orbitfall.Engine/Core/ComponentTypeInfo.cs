using System.Collections.Concurrent;
using Orbitfall.Engine.Generated;

namespace Orbitfall.Engine;

/// <summary>
/// What the world needs to know of a component class, put together once per class from the generated
/// registrations of the class and each of its bases: how to make one, its order, which steps it takes, and
/// the copies of the fields each level declares.
/// </summary>
internal sealed class ComponentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    readonly Type type;
    readonly Func<Component>? create;
    readonly FieldCopy[] copies;

    public int Order { get; }
    public bool HasUpdate { get; }
    public bool HasEarlyUpdate { get; }
    public bool HasFixedUpdate { get; }

    ComponentTypeInfo(Type type)
    {
        this.type = type;
        var copyList = new List<FieldCopy>();
        int? order = null;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var level = ComponentRegistry.LevelOf(t) ?? throw new InvalidOperationException(
                $"{t} has no generated component code: the project that declares it must use the Orbitfall.Generators analyzer");
            if (t == type) create = level.Create;
            order ??= level.Order;
            HasUpdate |= level.Update;
            HasEarlyUpdate |= level.EarlyUpdate;
            HasFixedUpdate |= level.FixedUpdate;
            if (level.Copy != null) copyList.Add(level.Copy);
        }
        Order = order ?? 0;
        copies = copyList.ToArray();
    }

    public Component Create() =>
        create?.Invoke() ?? throw new InvalidOperationException($"{type} cannot be created: it is abstract or has no parameterless constructor");

    /// <summary>Copies every field of every level, the class's own first, as the copy of an object tree needs.</summary>
    public void CopyFields(Component source, Component copy, CopyContext context)
    {
        foreach (var c in copies) c(source, copy, context);
    }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));
}
