using System.Collections;

namespace Orbitfall.Engine;

/// <summary>
/// A behaviour attached to a scene object. The world calls, in this order of a component's life:
/// <see cref="Awake"/> when it is created (or first activated), <see cref="OnEnable"/>,
/// <see cref="Start"/> once before its first step, then every physics step <see cref="FixedUpdate"/>
/// and every frame <see cref="Update"/>, contact handlers as contacts happen, and finally
/// <see cref="OnDisable"/> and <see cref="OnDestroy"/>. Steps run only while the component is enabled
/// and its object is active in the hierarchy.
/// Fields are copied when the object is copied; mark run-time handles [NonSerialized] so that a copy
/// starts with the constructor's value instead.
/// </summary>
public abstract class Component
{
    [NonSerialized] internal GameObject? owner;
    [NonSerialized] internal bool awoken;
    [NonSerialized] internal bool started;
    [NonSerialized] internal bool enabledCallbacked;
    [NonSerialized] internal bool destroyed;
    [NonSerialized] internal bool destroyPending;
    [NonSerialized] internal long creationSeq;
    bool enabled = true;

    public GameObject GameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;
    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <summary>Whether the component takes its steps; switching it calls OnEnable or OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.World?.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !destroyed && !destroyPending && owner != null && owner.ActiveInHierarchy;

    /// <summary>True once the component or its object has been destroyed (or is about to be, this frame).</summary>
    public bool IsDestroyed => destroyed || destroyPending || owner == null || owner.IsDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }

    /// <summary>
    /// Once a frame after its input is sampled (and the interface has acted on it), before its fixed steps:
    /// where input becomes what those steps carry out, so a key acts in the frame it went down.
    /// </summary>
    protected internal virtual void EarlyUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>() where T : class => GameObject.GetComponentInChildren<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    protected Coroutine StartCoroutine(IEnumerator routine) => World.Require.Coroutines.Start(this, routine);

    /// <summary>Starts a timed sequence that is never stopped by hand; it allocates no handle.</summary>
    protected void RunSequence(IEnumerator routine) => World.Require.Coroutines.Run(this, routine);
    protected void StopCoroutine(Coroutine? routine) => World.Require.Coroutines.Stop(routine);
    protected void StopAllCoroutines() => World.Require.Coroutines.StopAll(this);

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/> game seconds, owned by this component.</summary>
    protected void Invoke(Action action, float delay) => World.Require.Timers.Schedule(this, action, delay);

    protected void InvokeRepeating(Action action, float delay, float interval) =>
        World.Require.Timers.ScheduleRepeating(this, action, delay, interval);

    protected static GameObject Instantiate(GameObject template) => Scene.Instantiate(template);
    protected static GameObject Instantiate(GameObject template, Transform parent) => Scene.Instantiate(template, parent);
    protected static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Scene.Instantiate(template, position, rotation, parent);
    protected static void Destroy(GameObject? target, float delay = 0) => Scene.Destroy(target, delay);
    protected static void Destroy(Component? target) => Scene.Destroy(target);

    public override string ToString() => $"{GetType().Name}({owner?.Name})";
}
