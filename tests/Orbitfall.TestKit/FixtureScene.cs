using System.Numerics;
using Orbitfall.Engine;

namespace Orbitfall.TestKit;

/// <summary>
/// A small known scene for the window test and the render benchmark: a green-blue planet at the
/// origin seen from −z by a camera looking along +z, a sun, a red box on the +x side and a yellow one
/// above (so a mirrored or upside-down image shows), optional low-poly models around the planet, and
/// an interface with a title, a button and a glow.
/// </summary>
public sealed class FixtureScene
{
    public const float PlanetRadius = 4f;
    public static readonly Color PlanetColor = Color.FromHex("#2fb7a0");
    /// <summary>
    /// A marker is a box of side 1.2, whose corners reach at most 1.04 from its centre. It
    /// therefore stays outside the planet's radius of 4 however it is turned: 5.2 − 1.04 = 4.16.
    /// </summary>
    public static readonly Vector3 RightMarker = new(5.2f, 0, 0);
    public static readonly Vector3 TopMarker = new(0, 6.5f, 0);
    public static readonly Vector3 CameraPosition = new(0, 0, -20);

    /// <summary>Where the title is, in canvas units (centre and size).</summary>
    public static readonly Vector2 TitleCenter = new(0, -640);
    public static readonly Vector2 TitleSize = new(900, 160);
    public const string Title = "ORBITFALL";

    public GameObject Planet { get; }
    public Camera Camera { get; }
    public Text TitleText { get; }
    public Button Button { get; }
    /// <summary>
    /// In creation order, so index i is the object named "Model i"; empty when no models were asked
    /// for.
    /// </summary>
    public IReadOnlyList<MeshRenderer> Models { get; }

    FixtureScene(GameObject planet, Camera camera, Text title, Button button, IReadOnlyList<MeshRenderer> models)
    {
        Planet = planet;
        Camera = camera;
        TitleText = title;
        Button = button;
        Models = models;
    }

    /// <summary>Builds the scene in a fresh world (<see cref="World.Reset"/>); <paramref name="models"/> extra models stand on the planet.</summary>
    public static FixtureScene Build(int models = 0)
    {
        World.Reset();
        var planet = new GameObject("Planet");
        planet.AddComponent<MeshRenderer>().Mesh = FixtureMeshes.Icosphere("FixturePlanet", PlanetRadius, 3, dir =>
        {
            // Small deterministic variation between faces, all green-blue.
            float n = MathF.Sin(dir.X * 9.1f) * MathF.Cos(dir.Y * 7.3f + dir.Z * 5.7f);
            // n lies between −1 and 1, so the blend factor 0.5 + 0.5n stays between 0 and 1 and
            // each face falls between the two colours.
            return Color.Lerp(PlanetColor, Color.FromHex("#3fc98a"), 0.5f + 0.5f * n);
        });

        var camObject = new GameObject("Main Camera");
        camObject.Transform.Position = CameraPosition;
        var camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = 60;
        camera.Background = Color.FromHex("#0d1430");

        var sun = new GameObject("Sun");
        // The light travels down, to +x and away from the camera, so the side of the planet that
        // the camera sees is lit.
        sun.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(0.35f, -0.55f, 0.75f)), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = Color.FromHex("#fff1dc");
        light.Intensity = 1f;

        Marker("Right Marker", RightMarker, Color.FromHex("#e53935"));
        Marker("Top Marker", TopMarker, Color.FromHex("#fdd835"));

        var list = new List<MeshRenderer>(models);
        // Both meshes are made once and shared by the models that use them, so more models add
        // objects but no geometry.
        var tree = FixtureMeshes.Tree("FixtureTree", Color.FromHex("#3f9b4a"), Color.FromHex("#7a5230"));
        var rock = FixtureMeshes.Icosphere("FixtureRock", 0.3f, 0, _ => Color.FromHex("#9e9e9e"));
        for (int i = 0; i < models; i++)
        {
            // A Fibonacci spiral spreads them evenly over the sphere.
            float y = 1 - 2 * (i + 0.5f) / models;
            // Radius of the horizontal circle at height y, which keeps the point on the unit
            // sphere. Four models get heights 0.75, 0.25, −0.25 and −0.75; the half step in y
            // keeps them off the poles.
            float r = MathF.Sqrt(1 - y * y);
            // The golden angle in radians, about 137.5°, so successive models do not line up in
            // columns.
            float phi = i * 2.39996323f;
            var up = new Vector3(MathF.Cos(phi) * r, y, MathF.Sin(phi) * r);
            var go = new GameObject($"Model {i}");
            go.Transform.Position = up * PlanetRadius;
            // Turns the model's own up axis to point away from the planet's centre, so trees stand
            // upright on the surface.
            go.Transform.Rotation = MathX.FromToRotation(Vector3.UnitY, up);
            // Scales repeat as 0.9, 1.1, 1.3. The mesh choice below uses the same remainder, so
            // each rock has scale 1.3 and trees have the other two.
            go.Transform.LocalScale = new Vector3(0.9f + 0.2f * (i % 3));
            var mr = go.AddComponent<MeshRenderer>();
            mr.Mesh = i % 3 == 2 ? rock : tree;
            list.Add(mr);
        }

        var (title, button) = BuildInterface();
        return new FixtureScene(planet, camera, title, button, list);
    }

    static void Marker(string name, Vector3 at, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        // The turn brings side faces into view, so the marker reads as a solid box and not as a
        // flat square.
        go.Transform.Rotation = MathX.Euler(new Vector3(20, 30, 0));
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = FixtureMeshes.Box(name, new Vector3(1.2f), color);
        mr.Emission = 0.6f;
    }

    /// <summary>
    /// Returns just the title and the button; the score and the badge are there to be drawn.
    /// </summary>
    static (Text, Button) BuildInterface()
    {
        var ui = new GameObject("UI");
        ui.AddComponent<Canvas>();

        var titleObject = Element("Title", ui, TitleCenter, TitleSize);
        var title = titleObject.AddComponent<Text>();
        title.Content = Title;
        title.FontSize = 130;
        title.Bold = true;
        title.Color = Color.White;

        var buttonObject = Element("Play Button", ui, new Vector2(0, -820), new Vector2(520, 130));
        var image = buttonObject.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = 48;
        image.Color = Color.FromHex("#ff7043");
        image.OutlineColor = Color.FromHex("#ffd0b8");
        image.OutlineWidth = 6;
        var button = buttonObject.AddComponent<Button>();
        button.Operation = "StartGame";
        // The label repeats the button's own centre although it is the button's child, because
        // Element takes canvas positions and not offsets from the parent.
        var label = Element("Label", buttonObject, new Vector2(0, -820), new Vector2(520, 130)).AddComponent<Text>();
        label.Content = "PLAY";
        label.FontSize = 64;
        label.Bold = true;

        var score = Element("Score", ui, new Vector2(-260, 850), new Vector2(480, 120)).AddComponent<Text>();
        // The line break makes this the one text here that covers multi-line layout, together with
        // left alignment.
        score.Content = "Score 1234\nBest 5678.00";
        score.FontSize = 48;
        score.Align = TextAlign.Left;
        score.Color = Color.FromHex("#e0f7fa");

        var dot = Element("Badge", ui, new Vector2(430, 860), new Vector2(110, 110)).AddComponent<Image>();
        dot.Shape = ImageShape.Circle;
        dot.Color = Color.FromHex("#ffca28");
        return (title, button);
    }

    /// <summary>An interface element under <paramref name="parent"/>, at <paramref name="center"/> in canvas units, of <paramref name="size"/>.</summary>
    public static GameObject Element(string name, GameObject parent, Vector2 center, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.Position = new Vector3(center, 0);
        go.Transform.RectSize = size;
        return go;
    }
}
