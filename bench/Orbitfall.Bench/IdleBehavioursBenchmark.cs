using Orbitfall.Engine;

namespace Orbitfall.Bench;

/// <summary>A frame of the world with 500 behaviours that each do a trivial step: the engine's own overhead.</summary>
public static class IdleBehavioursBenchmark
{
    public const string Name = "idle";

    sealed class Idle : Component
    {
        public int Frames;
        protected internal override void Update() => Frames++;
        protected internal override void FixedUpdate() => Frames--;
    }

    public static int Run(string[] args)
    {
        int count = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 500;
        var world = World.Reset();
        var target = new GameObject("timer owner").AddComponent<Idle>();
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("idle " + i);
            if (i % 10 == 0 && i > 0) go.Transform.SetParent(world.Objects[i - 1].Transform);
            go.AddComponent<Idle>();
        }
        // A pending timer and a running sequence, as the game always has some.
        world.Timers.Schedule(target, static () => { }, 1e6f);
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) ? f : 60000;
        var r = Measure.Run(() => world.Step(1.0 / 60), 3000, frames);
        Measure.Print($"frame with {count} idle behaviours", r, targetBytes: 0);
        return 0;
    }
}
