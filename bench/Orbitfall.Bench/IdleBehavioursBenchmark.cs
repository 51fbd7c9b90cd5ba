using BenchmarkDotNet.Attributes;
using Orbitfall.Engine;

namespace Orbitfall.Bench;

/// <summary>A frame of the world with 500 behaviours that each do a trivial step: the engine's own overhead. `-- idle [behaviours]`</summary>
public class IdleBehavioursBenchmark
{
    public const string Name = "idle";

    static int count = 500;

    sealed class Idle : Component
    {
        public int Frames;
        protected internal override void Update() => Frames++;
        protected internal override void FixedUpdate() => Frames--;
    }

    World? world;

    [GlobalSetup]
    public void Setup()
    {
        world = World.Reset();
        var target = new GameObject("timer owner").AddComponent<Idle>();
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("idle " + i);
            if (i % 10 == 0 && i > 0) go.Transform.SetParent(world.Objects[i - 1].Transform);
            go.AddComponent<Idle>();
        }
        // A pending timer, as the game always has some.
        world.Timers.Schedule(target, static () => { }, 1e6f);
        for (int i = 0; i < 600; i++) world.Step(1.0 / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => World.Shutdown();

    [Benchmark]
    public void Frame() => world!.Step(1.0 / 60);

    public static int Run(string[] args)
    {
        if (args.Length > 0 && int.TryParse(args[0], out int n)) count = n;
        return MicroBenchmark.Run<IdleBehavioursBenchmark>($"frame with {count} idle behaviours", targetBytes: 0);
    }
}
