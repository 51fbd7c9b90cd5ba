namespace Orbitfall.Game.Tests.Ui;

/// <summary>
/// The interface in a wide window, on the real scene: the HUD in the window's corners, the screens
/// spread beside the planet and inside the window, nothing overlapping; a portrait window (and a run
/// without one) keeps every element where it was built.
/// </summary>
[Collection("World")]
public sealed class WideLayoutTests : IDisposable
{
    /// <summary>A 1280 × 720 window shows this much canvas across.</summary>
    const float SixteenByNine = 1280f / (720f / Canvas.ReferenceHeight);

    // The planet (or the model on show) keeps the middle; no button of a spread screen reaches into it.
    const float MiddleColumn = 380f;

    readonly SceneHarness scene = SceneHarness.Start(seed: 3);

    public void Dispose() => scene.Dispose();

    Transform Root => scene.Ui.Transform;

    void Show(float visibleWidth)
    {
        // As a window this wide samples it, with the rest of the input.
        scene.Input.SetVisibleWidth(visibleWidth);
        scene.Step();
    }

    static (Vector2 Min, Vector2 Max) Rect(Transform t)
    {
        var c = new Vector2(t.Position.X, t.Position.Y);
        var s = t.LossyScale;
        var half = new Vector2(t.RectSize.X * MathF.Abs(s.X), t.RectSize.Y * MathF.Abs(s.Y)) / 2f;
        return (c - half, c + half);
    }

    /// <summary>Every element a wide window moves, stretches, grows or hides: where it stands, its size and scale, and whether it is switched on.</summary>
    Dictionary<Transform, (Vector3 Position, Vector2 Size, Vector3 Scale, bool On)> Snapshot() =>
        Root.GameObject.GetComponent<WideLayout>()!.Elements.Distinct().ToDictionary(t => t, t => (t.LocalPosition, t.RectSize, t.LocalScale, t.GameObject.ActiveSelf));

    static string Path(Transform t) => t.Parent == null || t.Parent.GameObject.Name == "UI" ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;

    static void SameAs(Dictionary<Transform, (Vector3 Position, Vector2 Size, Vector3 Scale, bool On)> built, Dictionary<Transform, (Vector3 Position, Vector2 Size, Vector3 Scale, bool On)> now)
    {
        foreach (var (t, was) in built) Assert.True(was == now[t], $"{Path(t)} was {was}, is {now[t]}");
    }

    [Fact]
    public void PortraitWindowsKeepEveryElementWhereItWasBuiltAndComeBackToItFromWide()
    {
        var built = Snapshot();
        // The full pages' columns, the how-to-play cards, the records' rows and the arrows are among them.
        foreach (var path in (string[])["Options/MasterSlider", "Options/BindPause", "Records/Row10", "HowToPlay/Content/Window/Page/Card7", "HowToPlay/Down", "Settings/Volume"])
            Assert.Contains(WideLayout.Path(Root, path) ?? throw new InvalidOperationException("no " + path), built.Keys);
        foreach (float width in (float[])[Canvas.ReferenceWidth, 1600f, WideLayout.PagesFrom - 1f])
        {
            Show(width);
            SameAs(built, Snapshot());
        }
        Show(SixteenByNine);
        Assert.NotEqual(built[Root.Find("Score")!].Position, Root.Find("Score")!.LocalPosition);
        Assert.NotEqual(built[WideLayout.Path(Root, "Options/MasterSlider")!].Position, WideLayout.Path(Root, "Options/MasterSlider")!.LocalPosition);
        Show(Canvas.ReferenceWidth);
        SameAs(built, Snapshot());
    }

    [Fact]
    public void FromFourByThreeThePagesSpreadWhileTheMenuAndTheHudKeepTheirColumn()
    {
        var built = Snapshot();
        Show(1024f / (768f / Canvas.ReferenceHeight));
        var now = Snapshot();
        foreach (var path in (string[])["GameMenu/Play", "Score", "PauseMenu/Panel", "ChangeShip/Card"])
        {
            var t = WideLayout.Path(Root, path)!;
            Assert.Equal(built[t], now[t]);
        }
        foreach (var path in (string[])["Options/MasterSlider", "Records/Row1", "HowToPlay/Content/Window/Page/Card5", "Settings/Steering"])
        {
            var t = WideLayout.Path(Root, path)!;
            Assert.NotEqual(built[t].Position, now[t].Position);
        }
    }

    [Fact]
    public void TheHudSitsInTheWindowsTopCorners()
    {
        scene.Click("StartGame");
        Show(SixteenByNine);
        float edge = SixteenByNine / 2f;
        var pause = Rect(Root.Find("PauseButton")!);
        var score = Rect(Root.Find("Score")!);
        var lives = Rect(Root.Find("Lives")!);
        Assert.InRange(pause.Min.X, -edge + 10f, -edge + 60f);
        Assert.InRange(score.Min.X, pause.Max.X, pause.Max.X + 60f);
        Assert.InRange(lives.Max.X, edge - 90f, edge - 10f);
        foreach (var r in (ReadOnlySpan<(Vector2 Min, Vector2 Max)>)[pause, score, lives])
        {
            Assert.True(r.Max.Y <= Canvas.ReferenceHeight / 2f - 10f, "a HUD box runs off the top");
            Assert.True(r.Min.Y > Canvas.ReferenceHeight / 2f - 200f, "a HUD box hangs below the top strip");
        }
        // The steering hint of the first run, which hangs under the score, stays in the middle.
        Assert.Equal(0f, Root.Find("Score")!.Find("SteerHint")!.Position.X, 1);
        // The pause button still pauses from its corner, clicked by name as a script does.
        scene.Click("PauseMenu");
        Assert.True(scene.IsShown("PauseMenu"));
    }

    void Open(string screen)
    {
        switch (screen)
        {
            case "GameMenu":
                break;
            case "PauseMenu":
                scene.Click("StartGame");
                scene.Click("PauseMenu");
                break;
            case "LoseLife":
                scene.Click("StartGame");
                scene.Ui.LoseLife();
                break;
            case "GameOver":
                scene.Click("StartGame");
                scene.Ui.GameOver();
                break;
            default:
                scene.Click(screen == "ChangeVehicle" ? "ChangeVehicle" : "ChangeShip");
                scene.StepFor(3);
                break;
        }
        scene.Step();
        Assert.True(scene.IsShown(screen), screen + " is not shown");
    }

    [Theory]
    [InlineData("GameMenu")]
    [InlineData("PauseMenu")]
    [InlineData("LoseLife")]
    [InlineData("GameOver")]
    [InlineData("ChangeVehicle")]
    [InlineData("ChangeShip")]
    public void AScreenSpreadsBesideTheMiddleInsideTheWindowWithNoButtonOverAnother(string screen)
    {
        Show(SixteenByNine);
        Open(screen);
        float edge = SixteenByNine / 2f;
        var buttons = scene.World.Ui.CollectClickables().ToList();
        Assert.NotEmpty(buttons);
        var rects = buttons.Select(b => (b, Rect(b.Transform))).ToList();
        foreach (var (b, r) in rects)
        {
            string name = b.GameObject.Name + " (" + b.Operation + ")";
            Assert.True(r.Min.X >= -edge && r.Max.X <= edge, $"{name} runs out of the window: {r.Min.X}..{r.Max.X}");
            Assert.True(r.Min.X >= MiddleColumn || r.Max.X <= -MiddleColumn, $"{name} stands in the middle: {r.Min.X}..{r.Max.X}");
            // Its drop shadow came along, just under it, not left behind in the middle.
            var shadow = b.Transform.Parent?.Find(b.GameObject.Name + "Shadow");
            if (shadow != null) Assert.Equal(b.Transform.Position.X, shadow.Position.X, 1);
        }
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (a, ra) = rects[i];
                var (b, rb) = rects[j];
                bool overlap = ra.Min.X < rb.Max.X && rb.Min.X < ra.Max.X && ra.Min.Y < rb.Max.Y && rb.Min.Y < ra.Max.Y;
                Assert.False(overlap, $"{a.Operation} and {b.Operation} overlap");
            }
    }

    [Fact]
    public void TheShadeBehindADialogStopsThePointerAcrossTheWholeWideWindow()
    {
        Show(SixteenByNine);
        Open("GameOver");
        // Far out on the left, beside the panel: the shade takes the pointer, as it does in the middle.
        Assert.Null(scene.World.Ui.HitTest(new Vector2(-SixteenByNine / 2f + 30f, -600f)));
        var shade = scene.Ui.RegisteredMenus.Single(m => m.Name == "GameOver").Transform.Find("Backdrop")!;
        Assert.Equal(SixteenByNine, shade.RectSize.X, 1);
    }
}
