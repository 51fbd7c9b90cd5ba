using System.Diagnostics;
using System.Globalization;
using Orbitfall.Engine;
using Orbitfall.Game;
using Orbitfall.Game.Hosting;

namespace Orbitfall.Bench;

/// <summary>
/// What each extra body costs: the autopilot run of the simulation benchmark at 1×, 2×, 4× and 8×
/// the spawn rates of meteors, pick-ups and stars (extra spawners beside the game's own, there
/// exactly while the game's are), each in a fresh session after one warm-up run. Prints the time a
/// frame takes, the bodies alive and the potential pairs in the broad phase's table on average (and the
/// most pairs at once), and the cost of a body against the 1× run.
/// Target: at most 2 µs a frame per extra body. `-- scaling [game seconds per rate]`
/// </summary>
public static class ScalingBenchmark
{
    public const string Name = "scaling";
    const double Frame = 1.0 / 60;
    static readonly int[] Rates = [1, 2, 4, 8];

    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        int frames = (int)Math.Round(seconds / Frame);
        Measure(1, frames / 4);
        Console.WriteLine($"scaling: {seconds:0} game s of the autopilot run per spawn rate (seed 1)");
        Console.WriteLine("  rate   us/frame   bodies   colliders   objects    pairs  most   us per extra body");
        var first = default((double Us, double Bodies));
        foreach (int rate in Rates)
        {
            var (us, bodies, colliders, objects, pairs, most) = Measure(rate, frames);
            string slope = rate == 1 ? "" : $"{(us - first.Us) / (bodies - first.Bodies),8:0.00}";
            if (rate == 1) first = (us, bodies);
            Console.WriteLine($"  {rate,3}x  {us,9:0.0}  {bodies,7:0.0}  {colliders,10:0.0}  {objects,8:0}  {pairs,7:0.0}  {most,4}  {slope}");
        }
        Console.WriteLine("  (target: at most 2 us a frame per extra body)");
        return 0;
    }

    static (double Us, double Bodies, double Colliders, double Objects, double Pairs, int Most) Measure(int rate, int frames)
    {
        var dir = Path.Combine(Path.GetTempPath(), "orbitfall-scaling-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new GameOptions { Headless = true, Autopilot = true, Seed = 1, SettingsDir = dir, ScriptPath = "-" };
            using var session = GameSession.Start(options);
            var world = session.World;
            world.Step(Frame);
            var spawners = new ExtraSpawners(session, rate - 1);
            double bodies = 0, colliders = 0, objects = 0, pairs = 0;
            int most = 0;
            var sw = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                spawners.Follow();
                sw.Start();
                world.Step(Frame);
                sw.Stop();
                bodies += world.Physics.BodyCount;
                colliders += world.Physics.ColliderCount;
                objects += world.Objects.Count;
                int now = world.Physics.Jitter.DynamicTree.HashSetInfo.Count;
                pairs += now;
                most = Math.Max(most, now);
            }
            return (sw.Elapsed.TotalMilliseconds * 1000 / frames, bodies / frames, colliders / frames, objects / frames, pairs / frames, most);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Spawners beside the game's: as many more star spawners as asked, for good, and as many more
    /// meteor and pick-up spawners while the game has its own (it adds and removes them with its mode).
    /// </summary>
    sealed class ExtraSpawners
    {
        readonly GameObject host = new("ScalingSpawners");
        readonly GameObject game = GameManager.instance.GameObject;
        readonly List<MeteorSpawner> meteors = new();
        readonly List<PickUpSpawner> pickUps = new();
        readonly int extra;

        public ExtraSpawners(GameSession session, int extra)
        {
            this.extra = extra;
            var stars = session.Scene.Get("StarSpawner").GetComponent<StarSpawner>()!;
            for (int i = 0; i < extra; i++)
            {
                var s = host.AddComponent<StarSpawner>();
                s.distance = stars.distance;
                s.bronzeStarPrefab = stars.bronzeStarPrefab;
                s.bronzeSpawnTime = stars.bronzeSpawnTime;
                s.silverStarPrefab = stars.silverStarPrefab;
                s.silverSpawnTime = stars.silverSpawnTime;
                s.goldStarPrefab = stars.goldStarPrefab;
                s.goldSpawnTime = stars.goldSpawnTime;
            }
        }

        public void Follow()
        {
            Match(meteors, game.GetComponent<MeteorSpawner>() != null);
            Match(pickUps, game.GetComponent<PickUpSpawner>() != null);
        }

        void Match<T>(List<T> list, bool wanted) where T : Component, new()
        {
            if (wanted && list.Count == 0)
            {
                for (int i = 0; i < extra; i++) list.Add(host.AddComponent<T>());
            }
            else if (!wanted && list.Count > 0)
            {
                foreach (var s in list) Engine.Scene.Destroy(s);
                list.Clear();
            }
        }
    }
}
