using System.Numerics;
using Orbitfall.Engine;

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

    /// <summary>The crater's size when its meteor has just landed; it vanishes at half of it.</summary>
    public const float CraterStartScale = 1.2f;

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
        Model(model, Meshes.Meteor(), 0.25f);
        Glow(model, C("#ff8a2a"), 1.6f, 2.5f);

        var trail = Child(root, "Trail");
        var fire = trail.AddComponent<ParticleEffect>();
        fire.Looping = true;
        fire.Duration = 1f;
        fire.RatePerSecond = 70f;
        fire.MaxParticles = 96;
        fire.LifetimeMin = 0.35f;
        fire.LifetimeMax = 0.7f;
        fire.SpeedMin = 0.05f;
        fire.SpeedMax = 0.4f;
        fire.SizeStart = 0.75f;
        fire.SizeEnd = 0.08f;
        fire.ColorStart = C("#ffd27a");
        fire.ColorEnd = new Color(1f, 0.25f, 0.05f, 0f);
        fire.Additive = true;
        fire.Shape = EmitShape.Sphere;
        meteor.trail = fire;

        var smoke = Child(trail, "Smoke");
        var puff = smoke.AddComponent<ParticleEffect>();
        puff.Looping = true;
        puff.RatePerSecond = 18f;
        puff.MaxParticles = 48;
        puff.LifetimeMin = 0.9f;
        puff.LifetimeMax = 1.6f;
        puff.SpeedMin = 0.05f;
        puff.SpeedMax = 0.3f;
        puff.SizeStart = 0.35f;
        puff.SizeEnd = 0.9f;
        puff.ColorStart = new Color(0.35f, 0.3f, 0.28f, 0.55f);
        puff.ColorEnd = new Color(0.5f, 0.5f, 0.52f, 0f);
        puff.Additive = false;
        return root;
    }

    /// <summary>The blast a meteor leaves where it lands, with the crater in it.</summary>
    public static GameObject MeteorExplosion()
    {
        var root = GameObject.CreateTemplate("MeteorExplosion");
        var fire = root.AddComponent<ParticleEffect>();
        fire.Duration = 0.5f;
        fire.Burst = 50;
        fire.MaxParticles = 64;
        fire.LifetimeMin = 0.35f;
        fire.LifetimeMax = 0.8f;
        fire.SpeedMin = 1.5f;
        fire.SpeedMax = 4.5f;
        fire.Damping = 0.05f;
        fire.SizeStart = 0.7f;
        fire.SizeEnd = 0.1f;
        fire.ColorStart = C("#fff0a8");
        fire.ColorEnd = new Color(1f, 0.3f, 0.05f, 0f);
        fire.Shape = EmitShape.Sphere;
        root.AddComponent<ParticleSystemDestroyer>();

        var sparks = Child(root, "Sparks");
        var s = sparks.AddComponent<ParticleEffect>();
        s.Duration = 0.3f;
        s.Burst = 30;
        s.MaxParticles = 32;
        s.Shape = EmitShape.Cone;
        s.ConeAngle = 55f;
        s.LifetimeMin = 0.5f;
        s.LifetimeMax = 1f;
        s.SpeedMin = 3f;
        s.SpeedMax = 7f;
        s.Damping = 0.15f;
        s.SizeStart = 0.16f;
        s.SizeEnd = 0f;
        s.ColorStart = C("#ffe27a");
        s.ColorEnd = new Color(1f, 0.45f, 0.1f, 0f);

        var smoke = Child(root, "Smoke");
        var p = smoke.AddComponent<ParticleEffect>();
        p.Duration = 0.4f;
        p.Burst = 24;
        p.MaxParticles = 32;
        p.Shape = EmitShape.Cone;
        p.ConeAngle = 40f;
        p.LifetimeMin = 1.4f;
        p.LifetimeMax = 2.6f;
        p.SpeedMin = 0.4f;
        p.SpeedMax = 1.4f;
        p.Damping = 0.4f;
        p.SizeStart = 0.5f;
        p.SizeEnd = 1.5f;
        p.ColorStart = new Color(0.27f, 0.24f, 0.22f, 0.75f);
        p.ColorEnd = new Color(0.45f, 0.45f, 0.47f, 0f);
        p.Additive = false;

        var flash = Child(root, "Flash");
        flash.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        Glow(flash, C("#ffa040"), 4f, 5f);
        flash.AddComponent<LightFade>().duration = 0.9f;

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
        root.AddComponent<Crater>().placeOnSurface = true;
        var animator = root.AddComponent<Animator>();
        animator.Clips.Add(new AnimationClip { Trigger = "Vanish", Duration = 0.3f, Apply = SinkAndFade });

        var model = Child(root, "Model");
        Model(model, Meshes.Crater());

        var embers = Child(root, "Embers");
        var e = embers.AddComponent<ParticleEffect>();
        e.Looping = true;
        e.RatePerSecond = 5f;
        e.MaxParticles = 16;
        e.Shape = EmitShape.Cone;
        e.ConeAngle = 30f;
        e.LifetimeMin = 0.6f;
        e.LifetimeMax = 1.2f;
        e.SpeedMin = 0.2f;
        e.SpeedMax = 0.5f;
        e.SizeStart = 0.18f;
        e.SizeEnd = 0f;
        e.ColorStart = C("#ff9a3c");
        e.ColorEnd = new Color(1f, 0.2f, 0.05f, 0f);
        return root;
    }

    /// <summary>The crater's "Vanish" clip: the model sinks into the ground and fades out.</summary>
    static void SinkAndFade(GameObject crater, float t)
    {
        var model = crater.Transform.Find("Model");
        if (model == null) return;
        model.LocalPosition = new Vector3(0f, -0.25f * t, 0f);
        var r = model.GameObject.GetComponent<MeshRenderer>();
        if (r != null) r.Tint = new Color(1f, 1f, 1f, 1f - t);
    }

    /// <summary>The player's explosion: a big fireball with debris, gone when its burst has played.</summary>
    public static GameObject PlayerExplosion()
    {
        var root = GameObject.CreateTemplate("Explosion");
        var fire = root.AddComponent<ParticleEffect>();
        fire.Duration = 2.5f;
        fire.Burst = 90;
        fire.MaxParticles = 96;
        fire.LifetimeMin = 0.5f;
        fire.LifetimeMax = 1.2f;
        fire.SpeedMin = 2f;
        fire.SpeedMax = 6f;
        fire.Damping = 0.05f;
        fire.SizeStart = 1f;
        fire.SizeEnd = 0.15f;
        fire.ColorStart = C("#ffffff");
        fire.ColorEnd = new Color(1f, 0.35f, 0.05f, 0f);
        root.AddComponent<ParticleSystemDestroyer>().quickKill = true;

        var debris = Child(root, "Debris");
        var d = debris.AddComponent<ParticleEffect>();
        d.Duration = 0.3f;
        d.Burst = 24;
        d.MaxParticles = 32;
        d.LifetimeMin = 0.8f;
        d.LifetimeMax = 1.6f;
        d.SpeedMin = 3f;
        d.SpeedMax = 8f;
        d.Damping = 0.2f;
        d.SizeStart = 0.22f;
        d.SizeEnd = 0.1f;
        d.ColorStart = new Color(0.2f, 0.2f, 0.22f, 1f);
        d.ColorEnd = new Color(0.1f, 0.1f, 0.1f, 0f);
        d.Additive = false;

        var smoke = Child(root, "Smoke");
        var p = smoke.AddComponent<ParticleEffect>();
        p.Duration = 0.5f;
        p.Burst = 30;
        p.MaxParticles = 32;
        p.LifetimeMin = 1.2f;
        p.LifetimeMax = 2.2f;
        p.SpeedMin = 0.5f;
        p.SpeedMax = 1.8f;
        p.Damping = 0.3f;
        p.SizeStart = 0.8f;
        p.SizeEnd = 2f;
        p.ColorStart = new Color(0.3f, 0.28f, 0.27f, 0.7f);
        p.ColorEnd = new Color(0.5f, 0.5f, 0.5f, 0f);
        p.Additive = false;

        var flash = Child(root, "Flash");
        Glow(flash, C("#ffb060"), 6f, 7f);
        flash.AddComponent<LightFade>().duration = 1.2f;
        return root;
    }

    // ---- pick-ups and stars ------------------------------------------------------------------

    /// <summary>A short effect that removes itself once it has played.</summary>
    public static GameObject Effect(string name, Color start, Color end, int burst, float speed, float size)
    {
        var root = GameObject.CreateTemplate(name);
        var p = root.AddComponent<ParticleEffect>();
        p.Duration = 1.2f;
        p.Burst = burst;
        p.MaxParticles = burst;
        p.LifetimeMin = 0.4f;
        p.LifetimeMax = 0.9f;
        p.SpeedMin = speed * 0.4f;
        p.SpeedMax = speed;
        p.Damping = 0.2f;
        p.SizeStart = size;
        p.SizeEnd = 0f;
        p.ColorStart = start;
        p.ColorEnd = end;
        root.AddComponent<ParticleSystemDestroyer>().quickKill = true;
        return root;
    }

    /// <summary>How a pick-up kind looks and how it leaves.</summary>
    public readonly record struct PickUpLook(Mesh Mesh, Color Glow, float Tilt, float Spin, bool Vanish, float Life, float ShrinkSpeed);

    public static GameObject PickUp(string name, PickUpLook look, GameObject? warning, GameObject? poof)
    {
        var root = GameObject.CreateTemplate(name);
        root.Tag = "PickUp";
        root.AddComponent<Rigidbody>().IsKinematic = true;
        root.AddComponent<GravityPull>().placeOnSurface = true;
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.9f, 0.9f, 0.9f);
        box.Center = new Vector3(0f, 0.45f, 0f);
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

    /// <summary>A star: collectable at once; its "Shine" child withers and takes the star with it.</summary>
    public static GameObject Star(string name, Mesh mesh, Color glow)
    {
        var root = GameObject.CreateTemplate(name);
        root.Tag = "PickUp";
        root.AddComponent<Rigidbody>().IsKinematic = true;
        root.AddComponent<GravityPull>().placeOnSurface = true;
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.9f, 0.9f, 0.5f);
        box.Center = new Vector3(0f, 0.45f, 0f);
        var spin = root.AddComponent<Rotator>();
        spin._override = true;
        spin.speed = 70f;

        var shine = Child(root, "Shine");
        shine.AddComponent<StarDestroyer>();
        var volume = shine.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 0.4f;
        volume.Center = new Vector3(0f, 0.4f, 0f);
        Glow(shine, glow, 1.5f, 1.3f);
        var model = Child(shine, "Model");
        model.Transform.LocalScale = new Vector3(PickUpModelScale);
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
        var swirl = core.AddComponent<ParticleEffect>();
        swirl.Looping = true;
        swirl.RatePerSecond = 45f;
        swirl.MaxParticles = 128;
        swirl.LifetimeMin = 1.2f;
        swirl.LifetimeMax = 2.2f;
        swirl.SpeedMin = 1f;
        swirl.SpeedMax = 4f;
        swirl.Damping = 0.5f;
        swirl.SizeStart = 1.2f;
        swirl.SizeEnd = 0f;
        swirl.ColorStart = C("#8ff9ff");
        swirl.ColorEnd = new Color(0.7f, 0.4f, 1f, 0f);
        return root;
    }

    /// <summary>A big ship, its renderer's mesh serving the collider the kill zone adds.</summary>
    public static GameObject BigShip(string name, Mesh mesh, Color engineGlow)
    {
        var root = GameObject.CreateTemplate(name);
        Model(root, Scaled(mesh, BigShipScale), 0.08f);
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
