/*
 * Keeps an object's components in the order they were attached and caches whether it is active in
 * the hierarchy. Creation takes one of two paths: with a world, the object starts active and is
 * adopted by it; without one, it is a template that stays inactive and whose components are not
 * registered. Changes to the active flag or the parent meet in RefreshHierarchyActive, which
 * recomputes the cached state down the subtree and tells the world about each object whose state
 * flipped. Component lookups pass over components that are destroyed or awaiting destruction.
 */
namespace Orbitfall.Engine;

/// <summary>
/// A scene object: a name, a tag, an active flag, a placement with parent and ordered children,
/// and components. A live object belongs to the running world; a template is kept out of it and
/// only serves to be copied (<see cref="Scene.Instantiate(GameObject)"/>).
/// </summary>
public sealed class GameObject
{
    public const string DefaultTag = "Untagged";

    readonly List<Component> components = new(4);
    bool selfActive = true;
    bool hierarchyActive;

    public string Name { get; set; }
    string tag = DefaultTag;

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            tag = value;
            // Counts real changes on live objects only: setting the same tag again returned above,
            // and a template has no world to count in.
            if (World != null) World.TagChanges++;
        }
    }

    int layer;

    /// <summary>The collision layer of this object's colliders, 0 to 31 (see <see cref="PhysicsWorld.IgnoreLayerCollision"/>).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            // Checked before the store, so a value that Check rejects by throwing leaves the old
            // layer in place.
            CollisionLayers.Check(value);
            layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The world this object lives in, or null for a template.</summary>
    internal World? World { get; private set; }

    internal bool destroyPending;
    internal bool destroyed;
    internal bool surviveLoad;
    internal long creationSeq;

    /// <summary>Creates a live object at the root of the current world.</summary>
    public GameObject(string name = "GameObject") : this(name, World.Require) { }

    GameObject(string name, World? world)
    {
        Name = name;
        Transform = new Transform(this);
        // Set directly, without OnActiveChanged: a new object has no parent and its own flag is
        // on, so having a world alone decides the state.
        hierarchyActive = world != null;
        if (world != null) world.Adopt(this);
    }

    /// <summary>Creates a template: an object outside the world, for copying.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    internal static GameObject CreateDetached(string name) => new(name, null);

    /// <summary>
    /// The destroyed test keeps a destroyed object that has no world from passing for a template.
    /// </summary>
    public bool IsTemplate => World == null && !destroyed;
    public bool IsDestroyed => destroyed || destroyPending;
    public bool ActiveSelf => selfActive;
    public bool ActiveInHierarchy => hierarchyActive && World != null && !IsDestroyed;
    public bool SurvivesSceneLoad => surviveLoad;

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (selfActive == value) return;
        selfActive = value;
        RefreshHierarchyActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // Component itself passes this test but has no factory, so Create below throws
        // InvalidOperationException for it, as it does for abstract classes.
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a component");
        var c = ComponentTypeInfo.Of(type).Create();
        Attach(c);
        return c;
    }

    /// <summary>
    /// A component has one owner for life: Detach leaves owner set, so a detached component cannot
    /// be attached again. With wake false, or on a template, the component is listed but not
    /// registered with a world.
    /// </summary>
    internal void Attach(Component c, bool wake = true)
    {
        if (c.owner != null) throw new InvalidOperationException("component already attached");
        // Set before Register, so that code the world runs on the component can already reach its
        // object.
        c.owner = this;
        components.Add(c);
        if (wake && World != null) World.Register(c);
    }

    internal void Detach(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T t && !c.destroyed && !c.destroyPending) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.destroyed && !c.destroyPending) return c;
        return null;
    }

    /// <summary>
    /// Appends in attachment order without clearing the list; a caller that reuses one must empty
    /// it first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed && !c.destroyPending) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // A template is never active in the hierarchy, so searching one finds nothing unless
        // includeInactive is true.
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    internal void OnParentChanged()
    {
        var parentWorld = Transform.Parent?.GameObject.World;
        if (Transform.Parent != null && parentWorld != World)
        {
            if (World == null && parentWorld != null) throw new InvalidOperationException("a template cannot be put into the world; copy it instead");
            if (World != null && parentWorld == null) throw new InvalidOperationException("a live object cannot go under a template");
        }
        RefreshHierarchyActive();
    }

    internal void RefreshHierarchyActive()
    {
        bool parentActive = Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy;
        // An object whose own flag is on under an inactive parent gives false here; once the
        // parent is activated, the recursion below reaches it and it turns true.
        bool now = selfActive && parentActive && World != null && !IsDestroyed;
        if (now != hierarchyActive)
        {
            hierarchyActive = now;
            World?.OnActiveChanged(this, now);
        }
        // Children come after this object's cached state is updated, because each reads its
        // parent's ActiveInHierarchy.
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.RefreshHierarchyActive();
    }

    internal void SetWorld(World? world) => World = world;

    /// <summary>
    /// Leaves the cached hierarchy state as it was, so the caller must bring it up to date.
    /// </summary>
    internal void SetActiveSelfSilently(bool value) => selfActive = value;

    /// <summary>
    /// Bypasses both the OnActiveChanged notice and the walk over the children.
    /// </summary>
    internal void SetHierarchyActiveFlag(bool value) => hierarchyActive = value;

    public override string ToString() => $"GameObject({Name})";
}
