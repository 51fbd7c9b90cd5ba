/*
 * Gives engine tests a component that records its lifecycle calls and two helpers that drive a
 * world by hand. A test steps the world with Frames or RunFor, then reads the probe's list and
 * counters.
 */
namespace Orbitfall.Engine.Tests;

/// <summary>Records which callbacks ran, in order, for lifecycle and timing tests.</summary>
public sealed class Probe : Component
{
    public readonly List<string> Calls = new();
    public int Updates;
    public int FixedUpdates;
    public Action? OnUpdate;

    protected internal override void Awake() => Calls.Add("Awake");
    protected internal override void OnEnable() => Calls.Add("OnEnable");
    protected internal override void Start() => Calls.Add("Start");
    protected internal override void Update()
    {
        // Counted before the callback runs, so OnUpdate sees a number that includes the current
        // frame.
        Updates++;
        OnUpdate?.Invoke();
    }
    protected internal override void FixedUpdate() => FixedUpdates++;
    protected internal override void OnDisable() => Calls.Add("OnDisable");
    protected internal override void OnDestroy() => Calls.Add("OnDestroy");

    public void Schedule(Action a, float delay) => Invoke(a, delay);
    public Coroutine Run(System.Collections.IEnumerator routine) => StartCoroutine(routine);
}

public static class TestKit
{
    public static void Frames(this World world, int count, double dt = 1.0 / 60)
    {
        for (int i = 0; i < count; i++) world.Step(dt);
    }

    /// <summary>Steps until game time reaches <paramref name="seconds"/> (within a frame).</summary>
    public static void RunFor(this World world, double seconds, double dt = 1.0 / 60)
    {
        // The billionth of a second absorbs rounding: sixty steps of 1/60 may sum to just under 1,
        // which would otherwise cost an extra frame. The loop ends only if stepping advances this
        // clock.
        double end = Time.SinceLaunchPrecise + seconds - 1e-9;
        while (Time.SinceLaunchPrecise < end) world.Step(dt);
    }
}
