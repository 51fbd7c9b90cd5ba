namespace Orbitfall.Engine;

/// <summary>
/// The running world: every live scene object and component, the frame loop, the timers,
/// the timed sequences, physics and the interface input. One world runs per process
/// (<see cref="Current"/>); <see cref="Reset"/> tears it down with every static the game keeps.
///
/// One frame (<see cref="Step"/>): components activated since the last frame start; input is sampled;
/// the interface handles the pointer; components that input activated start; fixed steps run while the accumulator holds
/// <see cref="Time.FixedStep"/> (component physics steps, the physics world, contacts); frame steps
/// run in execution order; timers and timed sequences advance; removals take effect; lines other threads
/// logged reach the log's sinks (see <see cref="Log"/>).
/// </summary>
public sealed class World
{
    static World? current;

    public static World? Current => current;
    public static World Require => current ?? throw new InvalidOperationException("no world is running; create one with World.Reset()");

    readonly List<GameObject> objects = new(256);
    readonly List<Component> updateList = new(256);
    readonly List<Component> earlyList = new(8);
    readonly List<Component> fixedList = new(128);
    readonly List<Component> pendingAdd = new(64);
    readonly List<Component> pendingStart = new(64);
    readonly List<Component> loadQueue = new();
    readonly List<GameObject> destroyQueue = new(32);
    readonly List<Component> componentDestroyQueue = new(8);
    readonly List<(GameObject Target, double Remaining)> delayedDestroy = new(32);
    readonly List<GameObject> wakeBuffer = new(16);
    long seq;
    int loading;
    int suspendWake;
    double accumulator;
    bool listsNeedCompaction;
    bool startsNeedSort;

    long physicsTicks;

    /// <summary>Wall time spent in the physics world's steps and contact delivery, for benchmarks.</summary>
    public TimeSpan PhysicsTime => System.Diagnostics.Stopwatch.GetElapsedTime(0, physicsTicks);

    /// <summary>Fixed steps run since the world began.</summary>
    public long PhysicsSteps { get; private set; }

    public TimerService Timers { get; } = new();
    public CoroutineRunner Coroutines { get; } = new();
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }

    /// <summary>Blends what fixed steps move for drawing; off unless a host that draws turns it on.</summary>
    public Interpolation Interpolation { get; }

    /// <summary>Game time simulated by neither frame nor fixed step yet: less than one fixed step.</summary>
    internal double StepAccumulator => accumulator;

    /// <summary>Where each frame's input comes from; null leaves the input state as it is.</summary>
    public IInputSource? InputSource { get; set; }

    World()
    {
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Interpolation = new Interpolation(this);
    }

    /// <summary>
    /// Ends the current world, resets game time, input and every static registered with
    /// <see cref="Statics"/>, and starts a new empty world.
    /// </summary>
    public static World Reset()
    {
        Log.BindGameThread();
        current?.TearDown();
        current = null;
        Time.Reset();
        Input.Reset();
        Statics.ResetAll();
        current = new World();
        return current;
    }

    /// <summary>Ends the current world without starting another.</summary>
    public static void Shutdown()
    {
        current?.TearDown();
        current = null;
        Log.UnbindGameThread();
    }

    void TearDown()
    {
        Timers.Clear();
        Coroutines.Clear();
        Physics.Clear();
        Interpolation.Clear();
        foreach (var o in objects)
        {
            o.destroyed = true;
            foreach (var c in o.Components) c.destroyed = true;
        }
        objects.Clear();
        updateList.Clear();
        earlyList.Clear();
        fixedList.Clear();
        pendingAdd.Clear();
        pendingStart.Clear();
        loadQueue.Clear();
        destroyQueue.Clear();
        componentDestroyQueue.Clear();
        delayedDestroy.Clear();
    }

    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Objects and behaviours created so far, and those removed: a frame that changes neither is a steady frame.</summary>
    public long CreatedCount => seq;
    public long RemovedCount { get; private set; }

    /// <summary>Tags changed on live objects so far: with the two counts above, whether a list of objects picked by tag and kind still holds.</summary>
    public long TagChanges { get; internal set; }

    // ---- scene loading: while loading, components wake only at EndLoad, in creation order ----

    /// <summary>Defers every component's wake until <see cref="EndLoad"/>, as a scene load does.</summary>
    public void BeginLoad() => loading++;

    public void EndLoad()
    {
        if (loading == 0) throw new InvalidOperationException("EndLoad without BeginLoad");
        if (--loading > 0) return;
        for (int i = 0; i < loadQueue.Count; i++)
        {
            var c = loadQueue[i];
            if (!c.destroyed) Wake(c);
        }
        loadQueue.Clear();
    }

    // ---- registration ----

    internal void Adopt(GameObject go)
    {
        go.SetWorld(this);
        go.creationSeq = seq++;
        go.Transform.placedStep = Interpolation.Step;
        objects.Add(go);
    }

    internal void Register(Component c)
    {
        c.creationSeq = seq++;
        if (loading > 0) loadQueue.Add(c);
        else Wake(c);
    }

    void Wake(Component c)
    {
        if (c.destroyed || c.awoken) return;
        if (!c.GameObject.ActiveInHierarchy || suspendWake > 0) return; // wakes when its object is first activated
        c.awoken = true;
        pendingAdd.Add(c);
        pendingStart.Add(c);
        startsNeedSort = true;
        Call(c, CallKind.Awake);
        if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy && !c.enabledCallbacked)
        {
            c.enabledCallbacked = true;
            Call(c, CallKind.OnEnable);
        }
    }

    internal void OnActiveChanged(GameObject go, bool active)
    {
        if (suspendWake > 0) return;
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            if (active)
            {
                if (!c.awoken)
                {
                    if (loading == 0 || !loadQueue.Contains(c)) Wake(c);
                }
                else if (c.Enabled && !c.enabledCallbacked)
                {
                    c.enabledCallbacked = true;
                    Call(c, CallKind.OnEnable);
                }
            }
            else if (c.enabledCallbacked)
            {
                c.enabledCallbacked = false;
                Call(c, CallKind.OnDisable);
            }
        }
    }

    internal void RefreshEnabled(Component c)
    {
        if (!c.awoken || c.destroyed) return;
        bool want = c.Enabled && c.GameObject.ActiveInHierarchy;
        if (want && !c.enabledCallbacked)
        {
            c.enabledCallbacked = true;
            Call(c, CallKind.OnEnable);
        }
        else if (!want && c.enabledCallbacked)
        {
            c.enabledCallbacked = false;
            Call(c, CallKind.OnDisable);
        }
    }

    // ---- copies ----

    internal GameObject Instantiate(GameObject template, Transform? parent, bool keepLocal, Vector3 position, Quaternion rotation)
    {
        if (template.destroyed) throw new InvalidOperationException($"cannot copy destroyed object {template.Name}");
        var copy = ObjectCloner.Clone(template);
        copy.Name = template.Name + "(Clone)";
        suspendWake++;
        try
        {
            AdoptTree(copy);
            if (parent != null) copy.Transform.SetParent(parent, false);
            if (!keepLocal) copy.Transform.SetPositionAndRotation(position, rotation);
            copy.RefreshHierarchyActive();
        }
        finally
        {
            suspendWake--;
        }
        wakeBuffer.Clear();
        CollectTree(copy, wakeBuffer);
        foreach (var go in wakeBuffer)
            foreach (var c in go.Components)
            {
                c.creationSeq = seq++;
                if (loading > 0) loadQueue.Add(c);
                else Wake(c);
            }
        wakeBuffer.Clear();
        return copy;
    }

    void AdoptTree(GameObject go)
    {
        Adopt(go);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) AdoptTree(t.GetChild(i).GameObject);
    }

    static void CollectTree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectTree(t.GetChild(i).GameObject, into);
    }

    // ---- destruction ----

    internal void Destroy(GameObject go, double delay)
    {
        if (go.IsDestroyed) return;
        if (delay > 0)
        {
            delayedDestroy.Add((go, delay));
            return;
        }
        MarkPending(go);
        destroyQueue.Add(go);
    }

    static void MarkPending(GameObject go)
    {
        go.destroyPending = true;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) MarkPending(t.GetChild(i).GameObject);
    }

    internal void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        c.destroyPending = true;
        componentDestroyQueue.Add(c);
    }

    internal void DestroyImmediate(GameObject go)
    {
        if (go.destroyed) return;
        MarkPending(go);
        DestroyNow(go);
    }

    void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        var t = go.Transform;
        while (t.ChildCount > 0)
        {
            var child = t.GetChild(t.ChildCount - 1).GameObject;
            DestroyNow(child);
        }
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) EndComponent(comps[i]);
        t.SetParentOnDestroy();
        go.destroyed = true;
        go.destroyPending = true;
        go.SetHierarchyActiveFlag(false);
        objects.Remove(go);
        RemovedCount++;
        listsNeedCompaction = true;
    }

    void EndComponent(Component c)
    {
        if (c.destroyed) return;
        if (c.enabledCallbacked)
        {
            c.enabledCallbacked = false;
            Call(c, CallKind.OnDisable);
        }
        if (c.awoken) Call(c, CallKind.OnDestroy);
        c.destroyed = true;
        c.destroyPending = true;
        listsNeedCompaction = true;
    }

    void EndOfFrame(double dt)
    {
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (target, remaining) = delayedDestroy[i];
            remaining -= dt;
            if (target.IsDestroyed)
            {
                delayedDestroy.RemoveAt(i);
            }
            else if (remaining <= 1e-9)
            {
                delayedDestroy.RemoveAt(i);
                MarkPending(target);
                destroyQueue.Add(target);
            }
            else
            {
                delayedDestroy[i] = (target, remaining);
            }
        }

        // Handlers may destroy more while we go; loop until settled.
        for (int i = 0; i < componentDestroyQueue.Count; i++)
        {
            var c = componentDestroyQueue[i];
            EndComponent(c);
            c.owner?.Detach(c);
            RemovedCount++;
        }
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();

        if (listsNeedCompaction)
        {
            updateList.RemoveAll(static c => c.destroyed);
            earlyList.RemoveAll(static c => c.destroyed);
            fixedList.RemoveAll(static c => c.destroyed);
            pendingStart.RemoveAll(static c => c.destroyed);
            listsNeedCompaction = false;
        }
    }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="frameTime"/> seconds (cut to <see cref="Time.MaxFrameTime"/>).</summary>
    public void Step(double frameTime)
    {
        if (current != this) throw new InvalidOperationException("this world is not the running one");
        Log.BindGameThread();
        double dt = Math.Clamp(frameTime, 0, Time.MaxFrameTime);
        Time.FrameTime = (float)dt;
        Time.DeltaTime = (float)dt;

        // What woke since the last frame starts before this frame's input meets it; what the input wakes starts after.
        StartPending();
        Input.BeginFrame();
        InputSource?.Sample(Input.State, dt);
        Input.EndSample();
        Ui.VisibleWidth = Input.State.VisibleWidth;
        Ui.ProcessInput();
        StartPending();
        for (int i = 0; i < earlyList.Count; i++)
        {
            var c = earlyList[i];
            if (c.started && c.IsActiveAndEnabled) Call(c, CallKind.EarlyUpdate);
        }

        accumulator += dt;
        while (accumulator >= Time.FixedStep - 1e-7)
        {
            accumulator -= Time.FixedStep;
            if (Interpolation.Enabled) Interpolation.BeginStep();
            Time.InFixedStep = true;
            Time.DeltaTime = Time.FixedStep;
            for (int i = 0; i < fixedList.Count; i++)
            {
                var c = fixedList[i];
                if (c.started && c.IsActiveAndEnabled) Call(c, CallKind.FixedUpdate);
            }
            long physicsStart = System.Diagnostics.Stopwatch.GetTimestamp();
            Physics.Step(Time.FixedStep);
            Physics.DeliverContacts();
            physicsTicks += System.Diagnostics.Stopwatch.GetTimestamp() - physicsStart;
            PhysicsSteps++;
            Time.InFixedStep = false;
        }
        Time.DeltaTime = (float)dt;

        for (int i = 0; i < updateList.Count; i++)
        {
            var c = updateList[i];
            if (c.started && c.IsActiveAndEnabled) Call(c, CallKind.Update);
        }

        Timers.Advance(dt);
        Coroutines.Advance(dt);
        EndOfFrame(dt);
        Time.SinceLaunchPrecise += dt;
        Time.FrameCount++;
        // Lines other threads wrote during the frame land here, never in the middle of it.
        Log.DeliverPending();
    }

    /// <summary>
    /// Lays the interface out for a window <paramref name="visibleWidth"/> canvas units across before the
    /// next frame, as that frame's input will (after the start-ups it runs first): so that a script's
    /// commands before the first frame find each button where that window shows it.
    /// </summary>
    public void ShowVisibleWidth(float visibleWidth)
    {
        StartPending();
        Ui.VisibleWidth = visibleWidth;
    }

    /// <summary>
    /// Runs the start-ups of everything woken since the last frame, as the next frame does first. A script
    /// calls it before its commands look at the scene.
    /// </summary>
    public void StartPending()
    {
        MergePendingAdds();
        RunStarts();
    }

    void MergePendingAdds()
    {
        if (pendingAdd.Count == 0) return;
        for (int i = 0; i < pendingAdd.Count; i++)
        {
            var c = pendingAdd[i];
            if (c.destroyed) continue;
            var info = ComponentTypeInfo.Of(c.GetType());
            if (info.HasUpdate) InsertSorted(updateList, c, info.Order);
            if (info.HasEarlyUpdate) InsertSorted(earlyList, c, info.Order);
            if (info.HasFixedUpdate) InsertSorted(fixedList, c, info.Order);
        }
        pendingAdd.Clear();
    }

    static void InsertSorted(List<Component> list, Component c, int order)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (Compare(list[mid], order, c.creationSeq) <= 0) lo = mid + 1;
            else hi = mid;
        }
        list.Insert(lo, c);
    }

    static int Compare(Component a, int order, long seqB)
    {
        int oa = ComponentTypeInfo.Of(a.GetType()).Order;
        if (oa != order) return oa.CompareTo(order);
        return a.creationSeq.CompareTo(seqB);
    }

    static readonly Comparison<Component> StartOrder = static (a, b) =>
    {
        int c = ComponentTypeInfo.Of(a.GetType()).Order.CompareTo(ComponentTypeInfo.Of(b.GetType()).Order);
        return c != 0 ? c : a.creationSeq.CompareTo(b.creationSeq);
    };

    void RunStarts()
    {
        // Starts may add components that must also start before their first step.
        for (int pass = 0; pass < 8 && pendingStart.Count > 0; pass++)
        {
            if (startsNeedSort)
            {
                pendingStart.Sort(StartOrder);
                startsNeedSort = false;
            }
            int count = pendingStart.Count;
            bool any = false;
            for (int i = 0; i < count; i++)
            {
                var c = pendingStart[i];
                if (c.started || c.destroyed || !c.IsActiveAndEnabled) continue;
                c.started = true;
                any = true;
                Call(c, CallKind.Start);
            }
            pendingStart.RemoveAll(static c => c.started || c.destroyed);
            MergePendingAdds();
            if (!any) break;
        }
    }

    enum CallKind { Awake, OnEnable, Start, EarlyUpdate, Update, FixedUpdate, OnDisable, OnDestroy }

    static void Call(Component c, CallKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallKind.Awake: c.Awake(); break;
                case CallKind.OnEnable: c.OnEnable(); break;
                case CallKind.Start: c.Start(); break;
                case CallKind.EarlyUpdate: c.EarlyUpdate(); break;
                case CallKind.Update: c.Update(); break;
                case CallKind.FixedUpdate: c.FixedUpdate(); break;
                case CallKind.OnDisable: c.OnDisable(); break;
                case CallKind.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    // ---- lookup ----

    public GameObject? Find(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Name == name && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            var comps = o.Components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is T t && comps[j].IsActiveAndEnabled) return t;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            var comps = o.Components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is T t && comps[j].IsActiveAndEnabled) results.Add(t);
        }
    }
}
