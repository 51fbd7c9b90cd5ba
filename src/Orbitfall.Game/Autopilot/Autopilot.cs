namespace Orbitfall.Game;

/// <summary>
/// A bot that plays through the real input path: it holds the steering keys a player would hold and
/// clicks the interface's buttons with the pointer. On the planet it tries three steering choices a
/// moment ahead on the sphere and keeps the one that meets pick-ups and stars and misses craters and
/// falling meteors; in space it moves the ship to the clearest spot ahead, and home onto the planet.
/// It presses continue on the lose-life screen and restart on the game-over screen, so it plays on.
/// A <see cref="AutopilotSkill"/> handicaps it: late hands, a short view, wobbles and lapses.
/// </summary>
public sealed class Autopilot : IInputSource
{
    // Tuning: how wide things are to it.
    const int PathSteps = 12;
    const float PickUpReach = 0.9f;
    const float HazardReach = 1.15f;
    const float MeteorReach = 1.6f;
    const float ClickPause = 0.6f;

    // While paused, what gets it back into a run, most direct first (resume is the pause toggle).
    static readonly string[] MenuOperations =
        ["LoseLifeMenu", "RestartGame", "PauseMenu", "SkipAd", "VehicleChangeBack", "ShipChangeBack", "Back", "StartGame"];

    readonly Vector3[] path = new Vector3[PathSteps];
    readonly float[] scores = new float[3];
    // What the choices are weighed against, gathered once a frame (not once per choice); room for a
    // crowded level from the start, so that gathering never allocates.
    readonly List<Sighting> sightings = new(128);
    float screenTime;
    string lastScreen = "";
    int clickPhase;
    Vector2 clickAt;
    int steer;

    readonly AutopilotSkill skill;
    readonly Random random;
    readonly HandLag hands = new();
    double clock;
    float wobbleLeft;
    int wobbleKeys;
    float lapseLeft;

    public Autopilot() : this(AutopilotSkill.Expert, 0) { }

    /// <param name="seed">Seeds its own wobbles and lapses; the game's random numbers are left alone.</param>
    public Autopilot(AutopilotSkill skill, int seed)
    {
        this.skill = skill;
        random = new Random(seed);
    }

    public AutopilotSkill Skill => skill;

    /// <summary>A device sampled first; the bot's keys and clicks are laid over it.</summary>
    public IInputSource? Underlying { get; set; }

    /// <summary>Steering keys held in the last frame: -1 left, 0 none, +1 right (planet).</summary>
    public int Steering => steer;

    public void Sample(InputState state, double frameTime)
    {
        Underlying?.Sample(state, frameTime);
        // The bot presses the first key bound to each way, so it drives whatever the player bound.
        var (left, right) = Input.AxisKeys(Axis.Horizontal);
        var (down, up) = Input.AxisKeys(Axis.Vertical);
        Release(state, left);
        Release(state, right);
        Release(state, up);
        Release(state, down);

        var world = World.Current;
        if (world == null || !GameManager.HasInstance) return;
        clock += frameTime;
        if (StaticManager.paused || clickPhase != 0)
        {
            hands.Clear();
            Clicking(state, world, (float)frameTime);
            return;
        }
        lastScreen = "";
        screenTime = 0;
        if (!skill.Steers) return;

        var player = Scene.Find("Player");
        var holder = player?.GetComponent<PlayerRig>()?.ModelHolder;
        if (player == null || holder == null) return;
        var gm = GameManager.instance;
        Slips((float)frameTime);
        int keys = gm.gameMode == GameManager.GameMode.InSpace ? FlySpace(world, player, holder) : DrivePlanet(world, player, gm.PM);
        if (wobbleLeft > 0) keys = wobbleKeys;
        if (skill.ReactionDelay > 0)
        {
            hands.Push(clock, keys);
            keys = hands.At(clock - skill.ReactionDelay);
        }
        Press(state, keys);
    }

    // ---- handicaps ----

    const int KeyLeft = 1, KeyRight = 2, KeyUp = 4, KeyDown = 8;

    static void Press(InputState state, int keys)
    {
        var (left, right) = Input.AxisKeys(Axis.Horizontal);
        var (down, up) = Input.AxisKeys(Axis.Vertical);
        if ((keys & KeyLeft) != 0 && left.Length > 0) state.SetKey(left[0], true);
        if ((keys & KeyRight) != 0 && right.Length > 0) state.SetKey(right[0], true);
        if ((keys & KeyUp) != 0 && up.Length > 0) state.SetKey(up[0], true);
        if ((keys & KeyDown) != 0 && down.Length > 0) state.SetKey(down[0], true);
    }

    // Only the key the bot itself presses: the other keys are the device's (a player may hold one to take over).
    static void Release(InputState state, KeyCode[] keys)
    {
        if (keys.Length > 0) state.SetKey(keys[0], false);
    }

    /// <summary>Starts and runs down wobbles (a random hold of the keys) and lapses (hazards unseen).</summary>
    void Slips(float dt)
    {
        wobbleLeft -= dt;
        lapseLeft -= dt;
        if (skill.NoisePerSecond > 0 && wobbleLeft <= 0 && random.NextDouble() < skill.NoisePerSecond * dt)
        {
            wobbleLeft = skill.SlipLength * (0.5f + (float)random.NextDouble());
            int sideways = random.Next(3);
            int vertical = random.Next(3);
            wobbleKeys = (sideways == 1 ? KeyLeft : sideways == 2 ? KeyRight : 0) | (vertical == 1 ? KeyUp : vertical == 2 ? KeyDown : 0);
        }
        if (skill.LapsePerSecond > 0 && lapseLeft <= 0 && random.NextDouble() < skill.LapsePerSecond * dt)
            lapseLeft = skill.SlipLength * (0.5f + (float)random.NextDouble());
    }

    bool SeesHazards => lapseLeft <= 0;

    // ---- menus ----

    void Clicking(InputState state, World world, float dt)
    {
        if (clickPhase == 1)
        {
            // Release over the same point: that completes the click.
            state.PointerPosition = clickAt;
            state.PointerHeld = false;
            clickPhase = 0;
            return;
        }
        string screen = "";
        Selectable? target = null;
        foreach (var op in MenuOperations)
        {
            target = world.Ui.FindClickable(op);
            if (target != null)
            {
                screen = op;
                break;
            }
        }
        if (target == null)
        {
            lastScreen = "";
            screenTime = 0;
            return;
        }
        if (screen != lastScreen)
        {
            lastScreen = screen;
            screenTime = 0;
        }
        screenTime += dt;
        // A short pause lets a watcher see the screen, and lets its banners play.
        if (screenTime < ClickPause) return;
        clickAt = target.Center;
        state.PointerPosition = clickAt;
        state.PointerHeld = true;
        clickPhase = 1;
        screenTime = 0;
    }

    // ---- the planet ----

    int DrivePlanet(World world, GameObject player, PlayerMovement? pm)
    {
        var t = player.Transform;
        var p = t.Position;
        float radius = PlanetGravity.instance?.SurfaceRadius ?? p.Length();
        if (radius <= 0) radius = 6f;
        float speed = pm?.speed.Y ?? 2.5f;
        float turnRate = (pm?.keyboardRotationSpeed ?? 20f) * 10f * MathX.Deg2Rad;

        GatherPlanet(world, player);
        for (int choice = 0; choice < 3; choice++)
        {
            int dir = choice - 1;
            Simulate(p, t.Forward, dir * turnRate, speed, radius);
            scores[choice] = Score() - MathF.Abs(dir) * 0.05f + (dir == steer ? 0.1f : 0f);
        }
        int best = 1;
        if (scores[0] > scores[best]) best = 0;
        if (scores[2] > scores[best]) best = 2;
        steer = best - 1;
        return steer < 0 ? KeyLeft : steer > 0 ? KeyRight : 0;
    }

    void Simulate(Vector3 p, Vector3 forward, float turn, float speed, float radius)
    {
        float dt = skill.PlanetLookAhead / PathSteps;
        for (int i = 0; i < PathSteps; i++)
        {
            var up = MathX.NormalizeSafe(p);
            forward = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, turn * dt));
            p = MathX.NormalizeSafe(p + forward * speed * dt) * radius;
            var newUp = MathX.NormalizeSafe(p);
            forward = MathX.NormalizeSafe(forward - newUp * Vector3.Dot(forward, newUp));
            path[i] = p;
        }
    }

    /// <summary>A pick-up, a hazard or a falling meteor, as the weighing of choices sees it.</summary>
    struct Sighting
    {
        public int Kind; // 0 pick-up, 1 obstacle, 2 meteor (planet); 0 prize, 1 hazard (space)
        public Vector3 Position;
        public float Reach;
        public float Value;
        public Vector2 Lateral;
        public float Urgency;
    }

    // What the pilot may look at: pick-ups, obstacles and meteors, in the world's order (so its choices
    // are the ones a walk over every object gives), picked again only when objects, behaviours or tags changed.
    readonly List<GameObject> watched = new(64);
    long watchedCreated = -1, watchedRemoved = -1, watchedTags = -1;

    internal List<GameObject> Watched(World world)
    {
        if (world.CreatedCount == watchedCreated && world.RemovedCount == watchedRemoved && world.TagChanges == watchedTags) return watched;
        watchedCreated = world.CreatedCount;
        watchedRemoved = world.RemovedCount;
        watchedTags = world.TagChanges;
        watched.Clear();
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Tag == "PickUp" || o.Tag == "Obstacles" || o.GetComponent<Meteor>() != null) watched.Add(o);
        }
        return watched;
    }

    void GatherPlanet(World world, GameObject player)
    {
        sightings.Clear();
        var objects = Watched(world);
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            // What it is first, and only then whether it is part of the player (a walk up the parents).
            int kind;
            Meteor? meteor = null;
            if (o.Tag == "PickUp") kind = 0;
            else if (!SeesHazards) continue;
            else if (o.Tag == "Obstacles") kind = 1;
            else if ((meteor = o.GetComponent<Meteor>()) is { Enabled: true }) kind = 2;
            else continue;
            if (o.Transform.IsChildOf(player.Transform)) continue;
            if (kind == 0)
                sightings.Add(new Sighting { Kind = 0, Position = o.Transform.Position, Reach = PickUpReach, Value = Value(o.Name) });
            else if (kind == 1)
                sightings.Add(new Sighting { Kind = 1, Position = o.Transform.Position, Reach = HazardReach * MathF.Max(0.6f, o.Transform.LossyScale.X) });
            else
                sightings.Add(new Sighting { Kind = 2, Position = MathX.NormalizeSafe(meteor!.Transform.Position), Reach = MeteorReach });
        }
    }

    float Score()
    {
        float score = 0;
        for (int i = 0; i < sightings.Count; i++)
        {
            var o = sightings[i];
            if (o.Kind == 0)
            {
                int hit = FirstWithin(o.Position, o.Reach);
                if (hit >= 0) score += o.Value * (1f - hit / (float)PathSteps * 0.5f);
            }
            else if (o.Kind == 1)
            {
                int hit = FirstWithin(o.Position, o.Reach);
                if (hit >= 0) score -= 10f * (1f - hit / (float)PathSteps * 0.6f);
            }
            else
            {
                // It falls straight down onto the point below it and leaves a crater there.
                var impact = o.Position * path[0].Length();
                int hit = FirstWithin(impact, o.Reach);
                if (hit >= 0) score -= 6f;
            }
        }
        return score;
    }

    static float Value(string name) => name switch
    {
        "SpaceLevel" => 6f,
        "GoldStar" => 3f,
        "SilverStar" => 2.5f,
        "BronzeStar" => 2f,
        "+SpeedOrb" => 0.5f,
        "-SpeedOrb" => 1.5f,
        _ => 2f,
    };

    int FirstWithin(Vector3 point, float reach)
    {
        float r2 = reach * reach;
        for (int i = 0; i < PathSteps; i++)
            if (Vector3.DistanceSquared(path[i], point) < r2) return i;
        return -1;
    }

    // ---- space ----

    int FlySpace(World world, GameObject player, Transform holder)
    {
        var t = player.Transform;
        var pm = player.GetComponent<PlayerMovement>();
        var area = pm?.screenSpace ?? new Vector2(5, 10);
        var origin = t.Position;
        var right = t.Right;
        var up = t.Up;
        var forward = t.Forward;
        var ship = new Vector2(holder.LocalPosition.X, holder.LocalPosition.Y);
        var space = SpaceMode.HasInstance ? SpaceMode.instance : null;

        Vector2 goal = ship;
        if (space is { changed: true })
        {
            // Homeward: the planet ends the level, so aim at it.
            var toPlanet = -origin;
            goal = new Vector2(Vector3.Dot(toPlanet, right), Vector3.Dot(toPlanet, up));
        }
        sightings.Clear();
        var objects = Watched(world);
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            bool hazard = o.Tag == "Obstacles" && SeesHazards;
            bool prize = o.Tag == "PickUp";
            if ((!hazard && !prize) || o.Transform.IsChildOf(t)) continue;
            var rel = o.Transform.Position - origin;
            float ahead = Vector3.Dot(rel, forward);
            if (ahead < -2f || ahead > skill.SpaceLookAhead) continue;
            float size = 0f;
            if (hazard)
            {
                size = 3.2f * MathF.Max(o.Transform.LossyScale.X, 0.2f) + 1.2f;
                if (o.Name == "Kill Zone") size = 30f;
            }
            sightings.Add(new Sighting
            {
                Kind = hazard ? 1 : 0,
                Lateral = new Vector2(Vector3.Dot(rel, right), Vector3.Dot(rel, up)),
                Urgency = 1f / (1f + MathF.Max(ahead, 0f) * 0.1f),
                Reach = size,
            });
        }
        float bestScore = float.MinValue;
        var best = ship;
        for (int gx = -2; gx <= 2; gx++)
            for (int gy = -2; gy <= 2; gy++)
            {
                var c = new Vector2(gx * area.X / 2.2f, gy * area.Y / 2.2f);
                float s = -Vector2.Distance(c, goal) * 0.05f - Vector2.Distance(c, ship) * 0.02f;
                for (int i = 0; i < sightings.Count; i++)
                {
                    var o = sightings[i];
                    float d = Vector2.Distance(c, o.Lateral);
                    float urgency = o.Urgency;
                    if (o.Kind == 1)
                    {
                        float size = o.Reach;
                        if (d < size) s -= 20f * urgency * (1f - d / size);
                    }
                    else if (d < 4f) s += 2f * urgency * (1f - d / 4f);
                }
                if (s > bestScore)
                {
                    bestScore = s;
                    best = c;
                }
            }
        var delta = best - ship;
        int keys = 0;
        if (delta.X > 0.4f) keys |= KeyRight;
        else if (delta.X < -0.4f) keys |= KeyLeft;
        if (delta.Y > 0.4f) keys |= KeyUp;
        else if (delta.Y < -0.4f) keys |= KeyDown;
        return keys;
    }
}
