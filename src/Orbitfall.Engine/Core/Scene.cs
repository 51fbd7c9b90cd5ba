namespace Orbitfall.Engine;

/// <summary>The running world's object operations: copying templates, destroying, finding.</summary>
public static class Scene
{
    /// <summary>A copy at the root, keeping the template's placement.</summary>
    public static GameObject Instantiate(GameObject template) =>
        World.Require.Instantiate(template, null, true, default, default);

    /// <summary>A copy under <paramref name="parent"/>, keeping the template's local placement.</summary>
    public static GameObject Instantiate(GameObject template, Transform parent) =>
        World.Require.Instantiate(template, parent, true, default, default);

    /// <summary>A copy at a world position and rotation, optionally under a parent.</summary>
    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Require.Instantiate(template, parent, false, position, rotation);

    /// <summary>Removes the object (with its children) at the end of this frame, or after <paramref name="delay"/> seconds.</summary>
    public static void Destroy(GameObject? target, float delay = 0)
    {
        if (target == null || target.IsDestroyed) return;
        if (target.IsTemplate)
        {
            target.destroyed = true;
            return;
        }
        target.World!.Destroy(target, delay);
    }

    /// <summary>Removes a component at the end of this frame.</summary>
    public static void Destroy(Component? target)
    {
        if (target == null || target.IsDestroyed) return;
        var world = target.GameObject.World;
        if (world == null)
        {
            target.destroyed = true;
            target.GameObject.Detach(target);
            return;
        }
        world.Destroy(target);
    }

    public static void DestroyImmediate(GameObject? target)
    {
        if (target == null || target.destroyed) return;
        if (target.World == null) target.destroyed = true;
        else target.World.DestroyImmediate(target);
    }

    /// <summary>Marks an object to survive the loading of another scene.</summary>
    public static void DontDestroyOnLoad(GameObject target) => target.surviveLoad = true;

    /// <summary>The first live, active object with this name, or null.</summary>
    public static GameObject? Find(string name) => World.Require.Find(name);

    /// <summary>The first active, enabled component of this class, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => World.Require.FindObjectOfType<T>();

    /// <summary>True when the reference is set and its object still exists.</summary>
    public static bool Exists(GameObject? o) => o != null && !o.IsDestroyed;

    public static bool Exists(Component? c) => c != null && !c.IsDestroyed;
}
