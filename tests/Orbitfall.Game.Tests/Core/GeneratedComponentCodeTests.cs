using System.Reflection;

namespace Orbitfall.Game.Tests.Core;

/// <summary>
/// Every component class of the engine and the game is created, stepped and copied by generated code.
/// Reflection is the yardstick here: what it reads of each class (the fields a copy takes over, the steps
/// a class overrides, its order) is what the generated code must do, for classes added tomorrow too.
/// </summary>
[Collection("World")]
public class GeneratedComponentCodeTests
{
    static readonly Assembly[] Assemblies = [typeof(Component).Assembly, typeof(GameBuild).Assembly];

    public static TheoryData<Type> ComponentClasses()
    {
        var data = new TheoryData<Type>();
        foreach (var a in Assemblies)
            foreach (var t in a.GetTypes().Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract).OrderBy(t => t.FullName))
                data.Add(t);
        return data;
    }

    [Theory]
    [MemberData(nameof(ComponentClasses))]
    public void ACopyTakesOverEveryPlainFieldReflectionSees(Type type)
    {
        Engine.World.Reset();
        var template = GameObject.CreateTemplate(type.Name);
        template.SetActive(false); // a copy of an inactive template does not wake, so nothing changes what was copied
        var original = template.AddComponent(type);
        var fields = CopiedFields(type).ToList();
        int seed = 1;
        var set = new List<FieldInfo>();
        foreach (var f in fields)
        {
            var value = Distinct(f.FieldType, f.GetValue(original), seed++);
            if (value == null) continue;
            f.SetValue(original, value);
            set.Add(f);
        }

        var copy = Engine.Scene.Instantiate(template).Components.Single();

        Assert.IsType(type, copy);
        foreach (var f in set) Assert.True(Equals(f.GetValue(original), f.GetValue(copy)), $"{type.Name}.{f.Name} was not copied");
        foreach (var f in fields.Where(f => f.FieldType.IsArray || IsList(f.FieldType)))
        {
            var value = f.GetValue(original);
            if (value != null) Assert.NotSame(value, f.GetValue(copy));
        }
    }

    [Theory]
    [MemberData(nameof(ComponentClasses))]
    public void StepsAndOrderAreTheOnesTheClassDeclares(Type type)
    {
        var info = typeof(Component).Assembly.GetType("Orbitfall.Engine.ComponentTypeInfo")!
            .GetMethod("Of", BindingFlags.Public | BindingFlags.Static)!.Invoke(null, [type])!;
        bool Read(string name) => (bool)info.GetType().GetProperty(name)!.GetValue(info)!;
        Assert.Equal(Overrides(type, "Update"), Read("HasUpdate"));
        Assert.Equal(Overrides(type, "EarlyUpdate"), Read("HasEarlyUpdate"));
        Assert.Equal(Overrides(type, "FixedUpdate"), Read("HasFixedUpdate"));
        Assert.Equal(type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0, (int)info.GetType().GetProperty("Order")!.GetValue(info)!);
    }

    static IEnumerable<FieldInfo> CopiedFields(Type type)
    {
        for (var t = type; t != typeof(Component); t = t.BaseType!)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NonSerializedAttribute))) yield return f;
    }

    static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>A value of the field's type unlike the one it has (events' fields included), or null for types this check leaves to the other tests.</summary>
    static object? Distinct(Type t, object? current, int seed)
    {
        if (t == typeof(int)) return 1000 + seed;
        if (t == typeof(long)) return 100000L + seed;
        if (t == typeof(float)) return 0.5f + seed;
        if (t == typeof(double)) return 0.25 + seed;
        if (t == typeof(bool)) return !(bool)current!;
        if (t == typeof(string)) return "copied " + seed;
        if (t == typeof(Vector3)) return new Vector3(seed, seed + 1, seed + 2);
        if (t == typeof(Vector2)) return new Vector2(seed, -seed);
        if (t == typeof(Color)) return new Color((byte)seed, 2, 3, 4);
        if (t == typeof(Action)) return new Action(() => { }); // targets no copied object, so the copy keeps it
        if (t.IsEnum)
        {
            var values = Enum.GetValuesAsUnderlyingType(t);
            foreach (var v in values)
            {
                var e = Enum.ToObject(t, v);
                if (!Equals(e, current)) return e;
            }
        }
        return null;
    }
}
