using System.Globalization;

namespace Orbitfall.Game.Tests.Ui;

/// <summary>
/// The full pages (how to play, options, records with ten kept runs, the phone's settings) in wide
/// windows, on the real scene: laid out in columns beside the middle, every button inside the
/// window, none over another or covered, every one reachable by the arrows (and so the pad), and Tab
/// going down one column before the other; a portrait window keeps them where they were built.
/// </summary>
[Collection("World")]
public sealed class WidePagesTests : IDisposable
{
    /// <summary>What a 1280 × 720 and a 1024 × 768 window show across.</summary>
    const float SixteenByNine = 1280f / (720f / Canvas.ReferenceHeight);
    const float FourByThree = 1024f / (768f / Canvas.ReferenceHeight);

    // The planet stands here; the pages' columns stay out of it.
    const float MiddleColumn = 380f;

    readonly TempFolder folder = new("orbitfall-wide-pages-");
    SceneHarness? harness;

    public void Dispose()
    {
        harness?.Dispose();
        folder.Dispose();
    }

    SceneHarness Scene => harness ?? throw new InvalidOperationException("no scene started");

    /// <summary>Ten runs on the records, each with its replay kept, so that every row shows its WATCH.</summary>
    void KeepTenRuns()
    {
        var runs = new List<string>();
        Directory.CreateDirectory(Path.Combine(folder, "replays"));
        for (int i = 0; i < RecordBook.Kept; i++)
        {
            string id = "20270102T1021" + i.ToString("00", CultureInfo.InvariantCulture) + "000-ab" + i.ToString("00", CultureInfo.InvariantCulture);
            runs.Add($$"""{"id":"{{id}}","score":{{(10 - i) * 1000}},"ended":"2027-01-02T10:21:00Z","vehicle":"Rover","ship":"Fighter","seconds":60,"spaceVisits":1,"longestCombo":5,"daily":0}""");
            File.WriteAllBytes(Path.Combine(folder, "replays", RecordBook.ReplayFileName(id)), [1]);
        }
        File.WriteAllText(Path.Combine(folder, "records.json"),
            "{\"version\":1,\"runs\":[" + string.Join(",", runs) + "]," +
            """ "lifetime":{"runs":10,"seconds":600,"points":55000,"stars":40,"crystals":2,"spaceVisits":10,"livesLost":30}}""");
    }

    void Start(string page)
    {
        KeepTenRuns();
        harness = SceneHarness.Start(seed: 3, settingsDir: folder,
            device: page == "Settings" ? GameManager.Device.Mobile : GameManager.Device.Windows);
    }

    void Show(float visibleWidth)
    {
        Scene.Input.SetVisibleWidth(visibleWidth);
        Scene.Step();
    }

    void Open(string page)
    {
        Scene.Click(page switch
        {
            "HowToPlay" => "HowToPlay",
            "Options" => "Options",
            "Records" => "Records",
            _ => "ChangeSettings",
        });
        Scene.StepFor(0.5f);
        Assert.True(Scene.IsShown(page), page + " is not shown");
    }

    static (Vector2 Min, Vector2 Max) Rect(Transform t)
    {
        var c = new Vector2(t.Position.X, t.Position.Y);
        var s = t.LossyScale;
        var half = new Vector2(t.RectSize.X * MathF.Abs(s.X), t.RectSize.Y * MathF.Abs(s.Y)) / 2f;
        return (c - half, c + half);
    }

    static string Name(Selectable b) => b.GameObject.Name + " (" + b.Operation + ")";

    /// <summary>Left of the middle column, right of it, or in it.</summary>
    static int Column(Selectable b) => b.Center.X <= -MiddleColumn ? -1 : b.Center.X >= MiddleColumn ? 1 : 0;

    public static TheoryData<string, float, int> Pages => new()
    {
        // The page, the width, and how many of its buttons stand in the middle (how to play's and the settings' BACK).
        { "HowToPlay", SixteenByNine, 1 },
        { "Options", SixteenByNine, 0 },
        { "Records", SixteenByNine, 0 },
        { "Settings", SixteenByNine, 1 },
        { "HowToPlay", FourByThree, 1 },
        { "Options", FourByThree, 0 },
        { "Records", FourByThree, 0 },
        { "Settings", FourByThree, 1 },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void APageSpreadsIntoColumnsInsideTheWindowEveryButtonFreeAndReachable(string page, float width, int inTheMiddle)
    {
        Start(page);
        Show(width);
        Open(page);
        var system = Scene.World.Ui;
        var buttons = system.CollectClickables().ToList();
        Assert.NotEmpty(buttons);
        float edge = width / 2f;

        foreach (var b in buttons)
        {
            var r = Rect(b.Transform);
            Assert.True(r.Min.X >= -edge && r.Max.X <= edge, $"{Name(b)} runs out of the window: {r.Min.X}..{r.Max.X}");
            Assert.True(r.Min.Y >= -Canvas.ReferenceHeight / 2f && r.Max.Y <= Canvas.ReferenceHeight / 2f, $"{Name(b)} runs off the top or bottom");
            // Nothing drawn over it takes the click at its middle (a toggle's switch sits in its own pill: the same control).
            Assert.Equal(b.Operation, system.HitTest(b.Center)?.Operation);
        }
        Assert.Equal(inTheMiddle, buttons.Count(b => Column(b) == 0));
        // Both sides of the middle hold something, but for how to play, whose cards are not buttons.
        if (page != "HowToPlay") Assert.True(buttons.Any(b => Column(b) < 0) && buttons.Any(b => Column(b) > 0), "one column is empty");

        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                var (a, b) = (buttons[i], buttons[j]);
                if (a.Operation == b.Operation) continue;
                var (ra, rb) = (Rect(a.Transform), Rect(b.Transform));
                bool overlap = ra.Min.X < rb.Max.X && rb.Min.X < ra.Max.X && ra.Min.Y < rb.Max.Y && rb.Min.Y < ra.Max.Y;
                Assert.False(overlap, $"{Name(a)} and {Name(b)} overlap");
            }

        // The arrows (and the pad's d-pad, which moves the focus the same way) reach every control from
        // the first (a toggle's switch and its pill are one control, one centre: reaching either is enough).
        system.SetFocus(buttons[0]);
        var reached = new HashSet<Selectable> { buttons[0] };
        var todo = new Queue<Selectable>(reached);
        while (todo.Count > 0)
        {
            var from = todo.Dequeue();
            foreach (var dir in (ReadOnlySpan<Vector2>)[Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY])
            {
                system.SetFocus(from);
                system.MoveFocus(dir);
                if (system.Focused is { } to && reached.Add(to)) todo.Enqueue(to);
            }
        }
        var reachedControls = reached.Select(b => b.Operation).ToHashSet();
        var missed = buttons.Where(b => !reachedControls.Contains(b.Operation)).Select(Name).ToList();
        Assert.True(missed.Count == 0, "not reached by the arrows: " + string.Join(", ", missed));

        // Tab goes through one column, top to bottom, before the next: no column comes back once left.
        system.SetFocus(null);
        var order = new List<Selectable>();
        for (int i = 0; i < buttons.Count; i++)
        {
            system.FocusNext(1);
            order.Add(system.Focused!);
        }
        Assert.Equal(buttons.Count, order.Distinct().Count());
        var runs = new List<int>();
        for (int i = 0; i < order.Count; i++)
        {
            if (i > 0 && Column(order[i]) == Column(order[i - 1]))
            {
                var (above, below) = (order[i - 1].Center, order[i].Center);
                Assert.True(below.Y < above.Y - 1f || (MathF.Abs(below.Y - above.Y) <= 1f && below.X >= above.X),
                    $"Tab goes up its column from {Name(order[i - 1])} to {Name(order[i])}");
                continue;
            }
            runs.Add(Column(order[i]));
        }
        Assert.Equal(runs.Count, runs.Distinct().Count());
    }

    [Fact]
    public void HowToPlayShowsEveryCardAtOnceInTwoColumnsWithNothingToScroll()
    {
        Start("HowToPlay");
        Open("HowToPlay");
        // Portrait first: the page scrolls, and a step down moves it.
        Scene.Input.Tap(KeyCode.DownArrow);
        Scene.Step();
        var page = Scene.Ui.HowToPlayPage()!;
        Assert.True(page.LocalPosition.Y > 0f, "the portrait page did not scroll");

        Show(SixteenByNine);
        Scene.Step();
        var content = WideLayout.Path(Scene.Ui.Transform, "HowToPlay/Content")!;
        float top = content.Position.Y + content.RectSize.Y / 2f, bottom = content.Position.Y - content.RectSize.Y / 2f;
        Assert.Equal(0f, page.LocalPosition.Y);
        Assert.Equal(7, page.ChildCount);
        int left = 0, right = 0;
        for (int i = 0; i < page.ChildCount; i++)
        {
            var card = page.GetChild(i);
            Assert.True(card.GameObject.ActiveSelf, card.GameObject.Name + " is culled");
            var r = Rect(card);
            Assert.True(r.Min.Y >= bottom && r.Max.Y <= top, card.GameObject.Name + " is cut by the window");
            Assert.True(r.Min.X >= -SixteenByNine / 2f && r.Max.X <= SixteenByNine / 2f, card.GameObject.Name + " runs out of the window");
            if (r.Max.X <= -MiddleColumn) left++;
            else if (r.Min.X >= MiddleColumn) right++;
        }
        Assert.Equal((4, 3), (left, right));
        // With the room of a 16:9 window the cards (and their text) are larger than in portrait; at 4:3 they are not.
        Assert.Equal(1.15f, page.GetChild(0).LossyScale.Y, 3);
        Show(FourByThree);
        Assert.Equal(1f, page.GetChild(0).LossyScale.Y, 2);
        Show(SixteenByNine);
        // The arrows are gone, and the keys step nothing.
        Assert.False(WideLayout.Path(Scene.Ui.Transform, "HowToPlay/Up")!.GameObject.ActiveSelf);
        Assert.False(WideLayout.Path(Scene.Ui.Transform, "HowToPlay/Down")!.GameObject.ActiveSelf);
        Scene.Input.Tap(KeyCode.DownArrow);
        Scene.Step();
        Assert.Equal(0f, page.LocalPosition.Y);

        // Back to portrait: the arrows come back and the page scrolls again.
        Show(Canvas.ReferenceWidth);
        Scene.Step();
        Assert.True(WideLayout.Path(Scene.Ui.Transform, "HowToPlay/Down")!.GameObject.ActiveSelf);
        Scene.Input.Tap(KeyCode.DownArrow);
        Scene.Step();
        Assert.True(page.LocalPosition.Y > 0f, "the portrait page no longer scrolls");
    }

    [Fact]
    public void OptionsPutSoundAndDisplayBesideTheControls()
    {
        Start("Options");
        Show(SixteenByNine);
        Open("Options");
        var system = Scene.World.Ui;
        float X(string operation) => system.FindClickable(operation)!.Center.X;
        foreach (var op in (string[])["MasterVolume", "EffectsVolume", "ToggleMusic", "ToggleFullscreen", "ToggleReducedMotion"])
            Assert.True(X(op) < -MiddleColumn, op + " is not in the left column");
        foreach (var op in (string[])["BindSteerLeft", "BindPause", "ResetControls", "OptionsBack"])
            Assert.True(X(op) > MiddleColumn, op + " is not in the right column");
        // The columns' tops line up: the first slider and the first key stand level.
        Assert.Equal(system.FindClickable("MasterVolume")!.Center.Y, system.FindClickable("BindSteerLeft")!.Center.Y, 1);
        // A grown slider still sets what the pointer points at: a click three quarters along its track gives 75 %.
        var master = (Slider)system.FindClickable("MasterVolume")!;
        Assert.True(master.Size.X > 440f * 1.1f, "the slider did not grow");
        var at = new Vector2(master.Center.X - master.Size.X / 2f + 0.75f * master.Size.X, master.Center.Y);
        Scene.Input.PointerDown(ScriptedInput.FromCanvas(at));
        Scene.Step();
        Scene.Input.PointerUp();
        Scene.Step();
        Assert.Equal(75f, master.Value, 1);
    }
}
