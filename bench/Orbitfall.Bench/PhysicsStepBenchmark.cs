using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orbitfall.Engine;
using Orbitfall.Game;

namespace Orbitfall.Bench;

/// <summary>
/// One physics step of a busy planet: 200 bodies falling under the planet's pull (each sent back up
/// when it lands), 50 static triggers on the surface that they fall through. Prints milliseconds
/// and bytes allocated per step. `-- physics [bodies] [triggers]`
/// </summary>
public class PhysicsStepBenchmark
{
    public const string Name = "physics";

    static int bodies = 200, triggers = 50;

    /// <summary>Sends its meteor back into the sky when it lands, so the world keeps falling.</summary>
    sealed class Recycle : Component
    {
        public float Height = 20f;
        public int Landings;
        public int TriggerEnters;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            Landings++;
            var rb = GetComponent<Rigidbody>()!;
            Transform.Position = Vector3.Normalize(Transform.Position) * Height;
            rb.Velocity = Vector3.Zero;
        }

        protected internal override void OnTriggerEnter(Collider other) => TriggerEnters++;
    }

    World? world;
    readonly List<Recycle> recyclers = new();

    [GlobalSetup]
    public void Setup()
    {
        world = World.Reset();
        Rng.Seed(12345);

        var planet = new GameObject("Planet") { Tag = "Planet" };
        planet.AddComponent<SphereCollider>().Radius = 6f;
        planet.AddComponent<PlanetGravity>();

        for (int i = 0; i < triggers; i++)
        {
            var star = new GameObject("Star");
            star.Transform.Position = Rng.OnUnitSphere * 6.5f;
            var c = star.AddComponent<BoxCollider>();
            c.Size = new Vector3(1.5f, 1.5f, 1.5f);
            c.IsTrigger = true;
        }

        for (int i = 0; i < bodies; i++)
        {
            var meteor = new GameObject("Meteor");
            // Spread the heights so that landings are spread over time.
            meteor.Transform.Position = Rng.OnUnitSphere * Rng.Range(8f, 20f);
            meteor.AddComponent<SphereCollider>().Radius = 0.5f;
            meteor.AddComponent<Rigidbody>();
            meteor.AddComponent<GravityPull>();
            recyclers.Add(meteor.AddComponent<Recycle>());
        }
        // Past the first landings, so that every contact pair has been met.
        for (int i = 0; i < 2000; i++) world.Step(Time.FixedStep);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        int landings = 0, enters = 0;
        foreach (var rc in recyclers)
        {
            landings += rc.Landings;
            enters += rc.TriggerEnters;
        }
        Console.WriteLine($"  {landings} landings, {enters} trigger enters, {world!.Physics.ContactCount} contacts alive at the end");
        World.Shutdown();
    }

    /// <summary>One fixed step per frame, pulls and contact delivery included.</summary>
    [Benchmark]
    public void Step() => world!.Step(Time.FixedStep);

    public static int Run(string[] args)
    {
        bodies = Arg(args, 0, bodies);
        triggers = Arg(args, 1, triggers);
        return MicroBenchmark.Run<PhysicsStepBenchmark>($"physics step with {bodies} falling bodies and {triggers} static triggers",
            targetMs: 0.1, targetBytes: 0);
    }

    static int Arg(string[] args, int i, int fallback) => args.Length > i && int.TryParse(args[i], out int v) ? v : fallback;
}
