namespace Orbitfall.Game;

/// <summary>
/// The world's templates: meteor with its trail and blast, the crater the blast leaves, the
/// player's explosion, the pick-ups and stars, asteroids, the warp gate, the big ships and the
/// starfield. Each is built once per scene and only copied afterwards.
/// </summary>
public static class WorldTemplates
{
    /// <summary>Pick-up models are drawn this much larger than their meshes, to read from the camera height.</summary>
    public const float PickUpModelScale = 1.4f;

    /// <summary>Big ships are drawn at this multiple of their meshes, so that the kill zone fills the ship's whole movement area.</summary>
    public const float BigShipScale = 2f;

    /// <summary>How near the view may come to a big ship's box: a crash is watched from outside the hull, the ship flying on into it.</summary>
    public const float BigShipViewClearance = 40f;

    /// <summary>The crater's size when its meteor has just landed; it vanishes at half of it.</summary>
    public const float CraterStartScale = 1.0f;

    static Color C(string hex) => Color.FromHex(hex);

    static GameObject Child(GameObject parent, string name)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    static MeshRenderer Model(GameObject go, Mesh mesh, float emission = 0f)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Emission = emission;
        return r;
    }

    static Light Glow(GameObject go, Color color, float intensity, float range)
    {
        var l = go.AddComponent<Light>();
        l.Kind = LightKind.Point;
        l.Color = color;
        l.Intensity = intensity;
        l.Range = range;
        return l;
    }

    // ---- meteor, blast and crater ------------------------------------------------------------

    /// <summary>How near the eye a meteor is still drawn.</summary>
    public const float MeteorNearHide = 5f;

    public static GameObject Meteor(GameObject explosion)
    {
        var root = GameObject.CreateTemplate("Meteor");
        root.Tag = "Obstacles";
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        var col = root.AddComponent<SphereCollider>();
        col.Radius = 0.45f;
        var meteor = root.AddComponent<Meteor>();
        meteor.placeOnSurface = false;
        meteor.explosion = explosion;
        meteor.sphereCol = col;

        var model = Child(root, "Model");
        // A meteor dropped over the vehicle falls past the camera's place: while the game is paused
        // the camera holds still there and the rock would fill the screen on its way down.
        Model(model, Meshes.Meteor(), 0.25f).NearHide = MeteorNearHide;
        Glow(model, C("#ff8a2a"), 1.6f, 2.5f);

        var trail = Child(root, "Trail");
        var fire = Effects.Particles(trail,
            duration: 1f, looping: true, rate: 70f, max: 96, life: (0.35f, 0.7f), speed: (0.05f, 0.4f),
            size: (0.75f, 0.08f), from: C("#ffd27a"), to: new Color(1f, 0.25f, 0.05f, 0f), additive: true,
            shape: EmitShape.Sphere);
        meteor.trail = fire;

        var smoke = Child(trail, "Smoke");
        Effects.Particles(smoke,
            looping: true, rate: 18f, max: 48, life: (0.9f, 1.6f), speed: (0.05f, 0.3f), size: (0.35f, 0.9f),
            from: new Color(0.35f, 0.3f, 0.28f, 0.55f), to: new Color(0.5f, 0.5f, 0.52f, 0f), additive: false);

        // Where it will land, on the surface; shown once the mark has placed it.
        var mark = Child(root, "ImpactMark");
        var ring = Model(mark, Meshes.ImpactRing(), 1f);
        ring.Tint = Color.Clear;
        ring.Enabled = false;
        // Under the ring, drawn before it: a dark border that gives it an edge on light ground, and
        // the rock's shadow inside it.
        var border = Child(mark, "Border");
        border.Transform.LocalPosition = new Vector3(0f, 0f, -0.03f);
        var edge = Model(border, Meshes.ImpactRingBorder(), 1f);
        edge.Tint = Color.Clear;
        edge.Enabled = false;
        var shadow = Child(mark, "Shadow");
        shadow.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        shadow.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        shadow.Transform.LocalScale = new Vector3(1.2f, 1f, 1.2f);
        var dark = Model(shadow, Meshes.BlobShadow(), 1f);
        dark.Tint = Color.Clear;
        dark.Enabled = false;
        mark.AddComponent<ImpactMark>();
        return root;
    }

    /// <summary>The blast a meteor leaves where it lands, with the crater in it.</summary>
    public static GameObject MeteorExplosion()
    {
        var root = GameObject.CreateTemplate("MeteorExplosion");
        Effects.Particles(root,
            duration: 0.5f, burst: 50, max: 64, life: (0.35f, 0.8f), speed: (1.5f, 4.5f), size: (0.7f, 0.1f),
            from: C("#fff0a8"), to: new Color(1f, 0.3f, 0.05f, 0f), damping: 0.05f, shape: EmitShape.Sphere);
        root.AddComponent<ParticleSystemDestroyer>();

        var sparks = Child(root, "Sparks");
        Effects.Particles(sparks,
            duration: 0.3f, burst: 30, max: 32, life: (0.5f, 1f), speed: (3f, 7f), size: (0.16f, 0f),
            from: C("#ffe27a"), to: new Color(1f, 0.45f, 0.1f, 0f), damping: 0.15f, shape: EmitShape.Cone, cone: 55f);

        // Soot, not grey smoke: seen from above it rises over the crater for two seconds, and a light grey
        // there made the fresh pit a flat grey lid (0.7 of the ground's grey at 360 x 640) just when it matters.
        var smoke = Child(root, "Smoke");
        Effects.Particles(smoke,
            duration: 0.4f, burst: 24, max: 32, life: (1.4f, 2.6f), speed: (0.4f, 1.4f), size: (0.5f, 1.5f),
            from: new Color(0.09f, 0.075f, 0.065f, 0.75f), to: new Color(0.3f, 0.3f, 0.32f, 0f), damping: 0.4f,
            additive: false, shape: EmitShape.Cone, cone: 40f);

        var flash = Child(root, "Flash");
        flash.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        // The blast's flash: at intensity 4 its halo stayed at full strength for half a second and
        // washed out the planet, even behind a dialog; now it pops and fades within 0.35 s.
        Glow(flash, C("#ffa040"), 1f, 4.5f);
        flash.AddComponent<LightFade>().duration = 0.35f;

        Crater(root);
        return root;
    }

    /// <summary>A crater as a child of <paramref name="parent"/>: an obstacle that sinks away once it has shrunk to half.</summary>
    public static GameObject Crater(GameObject? parent = null)
    {
        var root = parent == null ? GameObject.CreateTemplate("Crater") : Child(parent, "Crater");
        root.Tag = "Obstacles";
        root.Transform.LocalScale = new Vector3(CraterStartScale);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var col = root.AddComponent<SphereCollider>();
        col.Radius = 0.55f;
        var crater = root.AddComponent<Crater>();
        crater.placeOnSurface = true;
        crater.shrinkSpeed = Tuning.CraterShrink;
        var animator = root.AddComponent<Animator>();
        animator.Clips.Add(new AnimationClip { Trigger = "Vanish", Duration = 0.3f, Apply = SinkAndFade });

        var model = Child(root, "Model");
        Model(model, Meshes.Crater());

        var embers = Child(root, "Embers");
        Effects.Particles(embers,
            looping: true, rate: 5f, max: 16, life: (0.6f, 1.2f), speed: (0.2f, 0.5f), size: (0.18f, 0f),
            from: C("#ff9a3c"), to: new Color(1f, 0.2f, 0.05f, 0f), shape: EmitShape.Cone, cone: 30f);
        return root;
    }

    /// <summary>The crater's "Vanish" clip: the model sinks into the ground and fades out.</summary>
    static void SinkAndFade(GameObject crater, float t)
    {
        var model = crater.Transform.Find("Model");
        if (model == null) return;
        float ground = crater.GetComponent<Crater>()?.LookHeight ?? 0f;
        model.LocalPosition = new Vector3(0f, ground - 0.25f * t, 0f);
        var r = model.GameObject.GetComponent<MeshRenderer>();
        if (r != null) r.Tint = new Color(1f, 1f, 1f, 1f - t);
    }

    /// <summary>
    /// The player's explosion: a big fireball with debris, gone when its burst has played. It is drawn
    /// over the models: in space it bursts where the flight ends, which may be inside the hull it met.
    /// </summary>
    public static GameObject PlayerExplosion()
    {
        var root = GameObject.CreateTemplate("Explosion");
        Effects.Particles(root,
            duration: 2.5f, burst: 60, max: 64, life: (0.35f, 0.9f), speed: (2f, 6f), size: (0.85f, 0.1f),
            from: C("#fff0c0").WithAlpha(0.85f), to: new Color(1f, 0.35f, 0.05f, 0f), damping: 0.05f).OnTop = true;
        root.AddComponent<ParticleSystemDestroyer>().quickKill = true;

        var debris = Child(root, "Debris");
        Effects.Particles(debris,
            duration: 0.3f, burst: 40, max: 48, life: (0.8f, 1.6f), speed: (3f, 8f), size: (0.3f, 0.12f),
            from: new Color(0.2f, 0.2f, 0.22f, 1f), to: new Color(0.1f, 0.1f, 0.1f, 0f), damping: 0.2f, additive: false).OnTop = true;

        // Bits of the vehicle's own colours, thrown out with the smoke.
        var parts = Child(root, "Parts");
        Effects.Particles(parts,
            duration: 0.3f, burst: 18, max: 24, life: (0.7f, 1.3f), speed: (2.5f, 6f), size: (0.28f, 0.14f),
            from: C("#ff8a1f"), to: C("#ffd166").WithAlpha(0f), damping: 0.25f, additive: false).OnTop = true;

        var smoke = Child(root, "Smoke");
        Effects.Particles(smoke,
            duration: 0.5f, burst: 30, max: 32, life: (1.2f, 2.2f), speed: (0.5f, 1.8f), size: (0.8f, 2f),
            from: new Color(0.3f, 0.28f, 0.27f, 0.7f), to: new Color(0.5f, 0.5f, 0.5f, 0f), damping: 0.3f,
            additive: false).OnTop = true;

        var flash = Child(root, "Flash");
        // A short pop, not a white-out: a halo drawn at intensity 1 fades from its first frame, and is
        // under a third of its strength 0.1 s in and gone by a quarter of a second.
        Glow(flash, C("#ffb060"), 1f, 5f).OnTop = true;
        flash.AddComponent<LightFade>().duration = 0.25f;
        return root;
    }

    // ---- pick-ups and stars ------------------------------------------------------------------

    /// <summary>A short effect that removes itself once it has played.</summary>
    public static GameObject Effect(string name, Color start, Color end, int burst, float speed, float size)
    {
        var root = GameObject.CreateTemplate(name);
        Effects.Particles(root,
            duration: 1.2f, burst: burst, max: burst, life: (0.4f, 0.9f), speed: (speed * 0.4f, speed),
            size: (size, 0f), from: start, to: end, damping: 0.2f);
        root.AddComponent<ParticleSystemDestroyer>().quickKill = true;
        return root;
    }

    /// <summary>What every collectable stands on: held on the surface by a kinematic body, a trigger box from its base up.</summary>
    static GameObject Collectable(string name, Vector3 boxSize)
    {
        var root = GameObject.CreateTemplate(name);
        root.Tag = "PickUp";
        root.Layer = Layers.Collectables;
        root.AddComponent<Rigidbody>().IsKinematic = true;
        root.AddComponent<GravityPull>().placeOnSurface = true;
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = boxSize;
        box.Center = new Vector3(0f, 0.45f, 0f);
        return root;
    }

    /// <summary>How a pick-up kind looks and how it leaves.
    /// A vanishing kind pops after <paramref name="Life"/> seconds; the others shrink at <paramref name="ShrinkSpeed"/>.
    /// <paramref name="Tilt"/> leans the model towards the camera (degrees); <paramref name="Spin"/> turns it (degrees a second).</summary>
    public readonly record struct PickUpLook(Mesh Mesh, Color Glow, float Tilt = 0f, float Spin = 0f, bool Vanish = false,
        float Life = 0f, float ShrinkSpeed = 0f);

    public static GameObject PickUp(string name, PickUpLook look, GameObject? warning, GameObject? poof)
    {
        var root = Collectable(name, new Vector3(0.9f, 0.9f, 0.9f));
        var destroyer = root.AddComponent<Destroyer>();
        destroyer.isPickUp = true;
        if (look.Vanish)
        {
            destroyer.vanish = true;
            destroyer.lifeInSeconds = look.Life;
            destroyer.spawnObject = warning != null || poof != null;
            destroyer.firstObject = warning;
            destroyer.secondObject = poof;
        }
        else
        {
            destroyer.shrink = true;
            destroyer.shrinkSpeed = look.ShrinkSpeed;
        }
        var spin = root.AddComponent<Rotator>();
        spin._override = true;
        spin.speed = look.Spin;

        var model = Child(root, "Model");
        model.Transform.LocalScale = new Vector3(PickUpModelScale);
        // Tilted towards the camera above, so that flat kinds do not show only their edge.
        model.Transform.LocalEulerAngles = new Vector3(look.Tilt, 0f, 0f);
        Model(model, look.Mesh, 0.25f);
        var glow = Child(root, "Glow");
        glow.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        Glow(glow, look.Glow, 1.3f, 1.4f);
        return root;
    }

    /// <summary>A star: collectable at once; its "Shine" child withers and takes the star with it after <paramref name="life"/> seconds.</summary>
    public static GameObject Star(string name, Mesh mesh, Color glow, float life)
    {
        var root = Collectable(name, new Vector3(0.9f, 0.9f, 0.5f));
        var spin = root.AddComponent<Rotator>();
        spin._override = true;
        spin.speed = 70f;

        var shine = Child(root, "Shine");
        shine.Layer = Layers.Collectables;
        float start = StarDestroyer.ScaleForLife(life);
        shine.Transform.LocalScale = new Vector3(start);
        shine.AddComponent<StarDestroyer>();
        var volume = shine.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 0.4f;
        volume.Center = new Vector3(0f, 0.4f, 0f);
        Glow(shine, glow, 1.5f, 1.3f);
        var model = Child(shine, "Model");
        // A fresh star is full size whatever its life; it withers from there.
        model.Transform.LocalScale = new Vector3(PickUpModelScale / start);
        Model(model, mesh, 0.35f);
        return root;
    }

    // ---- space -------------------------------------------------------------------------------

    public static GameObject Asteroid(int variant)
    {
        var root = GameObject.CreateTemplate("Asteroid" + variant);
        root.Tag = "Obstacles";
        Model(root, Meshes.Asteroid(variant));
        root.AddComponent<SphereCollider>().Radius = 2.6f;
        var tumble = root.AddComponent<Rotator>();
        tumble._override = true;
        tumble.speed = 12f + 6f * variant;
        return root;
    }

    /// <summary>The gate: its trigger box spans the ring and then some, so that no ship in its movement area can fly past it.</summary>
    public static GameObject WarpGate()
    {
        var root = GameObject.CreateTemplate("WarpGate");
        root.Tag = "WarpGate";
        // The level turns the gate by (-90, 0, 0): its y axis then runs along the line of flight.
        root.Transform.LocalScale = new Vector3(1.6f);
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        float span = 2f * (Meshes.GateRadius + Meshes.GateTube) + 2f;
        box.Size = new Vector3(span, 3f, span);

        var ring = Child(root, "Ring");
        ring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Model(ring, Meshes.WarpGate(), 0.35f);

        var core = Child(root, "Portal");
        Glow(core, C("#5ff7ff"), 3.5f, 12f);
        // The portal sparks for a few seconds as the gate appears, then holds steady.
        core.AddComponent<BlueLightFlicker>();
        Effects.Particles(core,
            looping: true, rate: 45f, max: 128, life: (1.2f, 2.2f), speed: (1f, 4f), size: (1.2f, 0f),
            from: C("#8ff9ff"), to: new Color(0.7f, 0.4f, 1f, 0f), damping: 0.5f);
        return root;
    }

    /// <summary>A big ship, its renderer's mesh serving the collider the kill zone adds.</summary>
    /// <summary>A big ship: <paramref name="mesh"/> is its hull (and the kill zone's collider), <paramref name="detail"/> drawn over it only.</summary>
    public static GameObject BigShip(string name, Mesh mesh, Color engineGlow, Mesh? detail = null)
    {
        var root = GameObject.CreateTemplate(name);
        Model(root, Scaled(mesh, BigShipScale), 0.08f).ViewClearance = BigShipViewClearance;
        if (detail != null) Model(Child(root, "Detail"), Scaled(detail, BigShipScale), 0.08f).ViewClearance = BigShipViewClearance;
        var engines = Child(root, "Engines");
        engines.Transform.LocalPosition = new Vector3(0f, 0f, mesh.Bounds.Min.Z * BigShipScale);
        Glow(engines, engineGlow, 3f, 14f);
        var beacon = Child(root, "Beacon");
        beacon.Transform.LocalPosition = new Vector3(0f, mesh.Bounds.Max.Y * BigShipScale, 0f);
        Glow(beacon, C("#ff3b30"), 2f, 10f);
        beacon.AddComponent<RedLightFlicker>();
        beacon.AddComponent<WarningBeacon>();
        return root;
    }

    static Mesh Scaled(Mesh mesh, float k)
    {
        var v = new Vector3[mesh.Vertices.Length];
        for (int i = 0; i < v.Length; i++) v[i] = mesh.Vertices[i] * k;
        return new Mesh(mesh.Name + "x" + k, v, mesh.Normals, mesh.Colors, mesh.Triangles);
    }

    /// <summary>A shell of little star quads facing its centre.</summary>
    public static Mesh StarfieldMesh(int count, float radius, int seed)
    {
        var random = new Random(seed);
        var b = new MeshBuilder((uint)seed) { Jitter = 0f };
        Color[] tones = { C("#ffffff"), C("#cfe0ff"), C("#fff1c9"), C("#ffd6e8"), C("#a9c8ff") };
        for (int i = 0; i < count; i++)
        {
            // Uniform on the sphere.
            float z = (float)(random.NextDouble() * 2 - 1);
            float phi = (float)(random.NextDouble() * MathF.Tau);
            float rr = MathF.Sqrt(1 - z * z);
            var dir = new Vector3(rr * MathF.Cos(phi), rr * MathF.Sin(phi), z);
            float size = radius * 0.0009f * (0.6f + 1.6f * (float)Math.Pow(random.NextDouble(), 3));
            var tangent = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            var bitangent = Vector3.Cross(dir, tangent);
            var centre = dir * radius;
            var tone = tones[random.Next(tones.Length)];
            float bright = 0.45f + 0.55f * (float)random.NextDouble();
            var color = new Color(tone.r * bright, tone.g * bright, tone.b * bright, 1f);
            b.Quad(centre + (-tangent - bitangent) * size, centre + (tangent - bitangent) * size,
                centre + (tangent + bitangent) * size, centre + (-tangent + bitangent) * size, -dir, color);
        }
        return b.Build("Starfield");
    }
}
