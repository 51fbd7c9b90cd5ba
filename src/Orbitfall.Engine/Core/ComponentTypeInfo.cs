using System.Collections.Concurrent;
using System.Reflection;

namespace Orbitfall.Engine;

/// <summary>What the world needs to know of a component class, worked out once per class.</summary>
internal sealed class ComponentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public int Order { get; }
    public bool HasUpdate { get; }
    public bool HasEarlyUpdate { get; }
    public bool HasFixedUpdate { get; }

    /// <summary>Instance fields to copy, from the class up to (not including) <see cref="Component"/>.</summary>
    public FieldInfo[] CopiedFields { get; }

    ComponentTypeInfo(Type type)
    {
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasEarlyUpdate = Overrides(type, nameof(Component.EarlyUpdate));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
#pragma warning disable SYSLIB0050 // [NonSerialized] marks run-time state that a copy must not take over
                if (f.IsNotSerialized) continue;
#pragma warning restore SYSLIB0050
                fields.Add(f);
            }
        }
        CopiedFields = fields.ToArray();
    }

    static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));
}
