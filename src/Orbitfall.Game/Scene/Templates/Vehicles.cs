namespace Orbitfall.Game;

/// <summary>The vehicle templates, in selection order, with the best score that unlocks each.</summary>
public static class Vehicles
{
    public static IReadOnlyList<PrefabManager.Prefab> Build()
    {
        var list = new List<PrefabManager.Prefab>();
        Add(list, Meshes.Rover(), RoverBox, 0, 0, "Rover", "The trusty buggy every pilot starts with.");
        Add(list, Meshes.Truck(), TruckBox, Tuning.TruckUnlock, Tuning.TruckBank, "Truck", "Heavy, proud and very orange.");
        Add(list, Meshes.HoverCar(), HoverCarBox, Tuning.HoverCarUnlock, Tuning.HoverCarBank, "Hover Car", "No wheels, no worries.");
        return list;
    }

    /// <summary>From 35 units up a vehicle of its modelled size is a speck; this makes it read on a phone.</summary>
    public const float DisplayScale = 1.35f;

    /// <summary>
    /// The vehicle is drawn this much larger than it touches: at 576 × 1024 it is about 65 px long, so its
    /// wheels and cabin read from the camera, while the trigger box stays the size the game was balanced on
    /// (a near miss that looks like a graze is forgiven).
    /// </summary>
    public const float LookScale = 1.6f;

    /// <summary>
    /// The trigger boxes (corners in the model's own units) the game was balanced on: the first models'
    /// bounds, kept as they were while the models are reshaped for the eye.
    /// </summary>
    internal static readonly (Vector3 Min, Vector3 Max) RoverBox = (new(-0.37f, 1.4901161E-08f, -0.55f), new(0.37f, 0.72126627f, 0.63f));
    internal static readonly (Vector3 Min, Vector3 Max) TruckBox = (new(-0.345f, 1.4901161E-08f, -0.6f), new(0.345f, 0.62f, 0.628f));
    internal static readonly (Vector3 Min, Vector3 Max) HoverCarBox = (new(-0.35999998f, 0f, -0.63f), new(0.35999998f, 0.46f, 0.6f));

    static void Add(List<PrefabManager.Prefab> list, Mesh mesh, (Vector3 Min, Vector3 Max) box, int scoreToUnlock, int bankToUnlock, string name, string blurb) =>
        list.Add(new PrefabManager.Prefab
        {
            locked = scoreToUnlock > 0,
            prefab = Readable(Scaled(Model(mesh.Name, box, mesh, LookScale)), mesh),
            scoreToUnlock = scoreToUnlock,
            bankToUnlock = bankToUnlock,
            info = Info(name, blurb),
            displayName = name,
            blurb = blurb,
        });

    /// <summary>The entry's first unlock line, until the unlock pass rewrites it: "Name: the blurb".</summary>
    internal static string Info(string name, string blurb) => name + ": " + char.ToLowerInvariant(blurb[0]) + blurb[1..];

    /// <summary>Seen from 35 units up the vehicle must read at once: a dark outline and a blob shadow.</summary>
    static GameObject Readable(GameObject model, Mesh mesh)
    {
        var look = Look(model);
        look.GetComponent<MeshRenderer>()!.Outline = Outline;
        var (min, max) = mesh.Bounds;
        var size = max - min;
        var shadow = GameObject.CreateTemplate("Shadow");
        shadow.Transform.SetParent(look.Transform, false);
        // Down and to the right of the vehicle on screen, as the key light over the viewer's left shoulder casts it.
        float across = MathF.Max(size.X, size.Z) * 1.05f;
        shadow.Transform.LocalPosition = new Vector3((min.X + max.X) / 2f + size.X * 0.12f, min.Y + 0.01f, (min.Z + max.Z) / 2f - size.Z * 0.1f);
        shadow.Transform.LocalScale = new Vector3(across * 0.8f, 1f, across);
        var r = shadow.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.BlobShadow();
        r.Tint = new Color(0f, 0f, 0f, 0.38f);
        r.Emission = 1f;
        return model;
    }

    static readonly Color Outline = Color.FromHex("#10162e");

    static GameObject Scaled(GameObject model)
    {
        model.Transform.LocalScale = new Vector3(DisplayScale);
        return model;
    }

    /// <summary>The child that draws a model made by <see cref="Model"/>.</summary>
    internal static GameObject Look(GameObject model) => model.Transform.Find("Look")!.GameObject;

    /// <summary>
    /// A model for the model holder named <paramref name="name"/>: a trigger box with the corners
    /// <paramref name="touches"/>, the contact handling, and a child "Look" that draws <paramref name="look"/>
    /// at <paramref name="lookScale"/>, so what is seen can grow without changing what touches.
    /// </summary>
    internal static GameObject Model(string name, (Vector3 Min, Vector3 Max) touches, Mesh look, float lookScale)
    {
        var go = GameObject.CreateTemplate(name);
        var drawn = GameObject.CreateTemplate("Look");
        drawn.Transform.SetParent(go.Transform, false);
        drawn.Transform.LocalScale = new Vector3(lookScale);
        drawn.AddComponent<MeshRenderer>().Mesh = look;
        var (min, max) = touches;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = (min + max) / 2f;
        box.Size = max - min;
        go.AddComponent<PlayerCollision>();
        // Authored +z forward, +y up; the holder lies turned by 90° about x, this stands it upright again.
        go.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        return go;
    }
}
