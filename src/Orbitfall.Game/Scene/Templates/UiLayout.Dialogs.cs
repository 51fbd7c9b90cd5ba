using static Orbitfall.Game.UiKit;

namespace Orbitfall.Game;

// The dialogs over a run: lose life, game over and the pause menu.
public static partial class UiLayout
{
    /// <summary>
    /// Where the pause and lose-life dialogs stand: below the planet, which the playing camera holds
    /// in the middle of the screen, reaching about 300 canvas units above and below the middle with its scenery.
    /// </summary>
    public const float DialogY = -570f;

    static Transform Dialog(Transform root, string name, string icon, Color iconColor, string title, string subtitle, float alpha)
    {
        var menu = Element(name, root, Vector2.Zero, V(W, H));
        var m = menu.Transform;
        Backdrop(m, alpha);
        // Under the planet, as the pause dialog, so the run it interrupts stays in sight.
        var panel = Rounded("Panel", m, V(0f, DialogY - 50f), V(800f, 600f), Panel.WithAlpha(0.97f), 56f, PanelRim, 5f).Transform;
        var heading = menu.AddComponent<Heading>();
        heading.badge = Circle("Badge", panel, V(0f, 290f), 140f, iconColor, Color.White.WithAlpha(0.35f), 6f);
        heading.badgeIcon = Icon("Icon", panel, V(0f, 290f), 84f, icon, Color.White);
        heading.title = Headline("Title", panel, V(0f, 160f), 760f, title, 96f, Gold, Color.FromHex("#9a3412"));
        heading.titleShadow = heading.title.Transform.Parent!.Find("Shadow")!.GameObject.GetComponent<Text>();
        // A longer title than the one built with (the lose-life screen's crash in space) shrinks to stay inside the panel.
        heading.titleWidth = DialogTitleWidth;
        heading.titleSize = 96f;
        heading.Set(title, subtitle);
        heading.subtitle = Label("Subtitle", panel, V(0f, 78f), V(740f, 50f), subtitle, 38f, Soft);
        menu.SetActive(false);
        return panel;
    }

    /// <summary>How wide a dialog's title may run: its panel less a margin each side.</summary>
    public const float DialogTitleWidth = 720f;

    static Button LoseLife(Transform root, UI ui)
    {
        var p = Dialog(root, "LoseLife", "Heart", Red, UI.LoseLifeTitle, UI.LoseLifeLine, 0.55f);
        // A crash in space costs the points won there, not a life: that screen shows the bonus level's rocket.
        var heading = p.Parent!.GameObject.GetComponent<Heading>()!;
        heading.badgeIcons = [UiKit.Sprite("Heart"), UiKit.Sprite("Ship")];
        heading.badgeTints = [Red, Purple];
        var go = Button("Continue", p, V(0f, -55f), V(560f, 150f), "LoseLifeMenu", "CONTINUE", ui.LoseLifeMenu, Green, "Play", fontSize: 60f);
        Button("Menu", p, V(0f, -210f), V(560f, 124f), "EndGame", "MENU", ui.EndGame, Blue, "Menu", fontSize: 50f);
        return go;
    }

    static Button GameOver(Transform root, UI ui)
    {
        var menu = Element("GameOver", root, Vector2.Zero, V(W, H));
        var m = menu.Transform;
        Backdrop(m, 0.62f);
        var p = Rounded("Panel", m, V(0f, 10f), V(820f, 1000f), Panel.WithAlpha(0.97f), 56f, PanelRim, 5f).Transform;
        Circle("Badge", p, V(0f, 410f), 160f, Amber, Color.White.WithAlpha(0.35f), 6f);
        Icon("Icon", p, V(0f, 410f), 96f, "Trophy", Color.White);
        Headline("Title", p, V(0f, 280f), 780f, "GAME OVER", 96f, Gold, Color.FromHex("#9a3412"));

        var summary = menu.AddComponent<RunSummary>();
        summary.scoreValue = Stat(p, "ScoreBox", -190f, "SCORE", Color.White);
        summary.bestValue = Stat(p, "BestBox", 190f, "BEST", Gold);
        // The flourish: a ribbon over the best, pulsing.
        var ribbon = Rounded("NewBest", p, V(190f, 184f), V(250f, 54f), Pink, 27f, Color.White.WithAlpha(0.6f), 4f);
        Label("Text", ribbon.Transform, Vector2.Zero, V(240f, 50f), "NEW BEST!", 34f, Color.White, true);
        var pulse = ribbon.GameObject.AddComponent<TransparentPeriod>();
        pulse.transObjects = [new TransparentPeriod.TransObject { img = ribbon, first = Pink, second = Color.FromHex("#be185d"), period = 0.5f }];
        summary.newBest = ribbon.GameObject;
        ribbon.GameObject.SetActive(false);
        summary.unlockLine = Label("Unlocks", p, V(0f, -48f), V(760f, 86f), "", 36f, Soft);
        // Its room is made now: the panel wakes in the game-over frame, which allocates nothing.
        summary.unlockLine.Reserve(RunSummary.UnlockLineRoom);
        ui.runSummary = summary;

        var go = Button("Restart", p, V(0f, -170f), V(560f, 150f), "RestartGame", "RESTART", ui.RestartGame, Amber, "Restart", Ink, 60f);
        Button("Menu", p, V(-145f, -350f), V(270f, 124f), "EndGame", "MENU", ui.EndGame, Blue, "Menu", fontSize: 46f);
        Button("Watch", p, V(145f, -350f), V(270f, 124f), "WatchReplay", "WATCH", ui.WatchReplay, Purple, "Play", fontSize: 46f);
        menu.SetActive(false);
        return go;
    }

    /// <summary>A box of the game-over panel: a caption over a big number.</summary>
    static Text Stat(Transform panel, string name, float x, string caption, Color valueColor)
    {
        var box = Rounded(name, panel, V(x, 90f), V(340f, 180f), Night.WithAlpha(0.8f), 36f, Color.White.WithAlpha(0.12f), 3f).Transform;
        Label("Caption", box, V(0f, 40f), V(320f, 44f), caption, 32f, Soft, true);
        return Label("Value", box, V(0f, -30f), V(320f, 90f), "0", 72f, valueColor, true);
    }

    static Button PauseMenu(Transform root, UI ui)
    {
        var menu = Element("PauseMenu", root, Vector2.Zero, V(W, H));
        var m = menu.Transform;
        Backdrop(m, 0.6f);
        // Under the planet, which fills the middle of the screen, so the paused run stays in sight.
        var panel = Rounded("Panel", m, V(0f, DialogY), V(780f, 500f), Panel.WithAlpha(0.97f), 56f, PanelRim, 5f).Transform;
        Headline("Title", panel, V(0f, 160f), 740f, "PAUSED", 100f, Gold, Color.FromHex("#9a3412"));
        var resume = Button("Resume", panel, V(0f, 5f), V(560f, 150f), "PauseMenu", "RESUME", ui.PauseMenu, Green, "Resume", fontSize: 60f);
        var menuWide = Element("MenuWide", panel, V(0f, -160f), V(560f, 124f));
        Button("Menu", menuWide.Transform, Vector2.Zero, V(560f, 124f), "EndGame", "MENU", ui.EndGame, Blue, "Menu", fontSize: 50f);
        // The desktop's pause panel also opens the options: MENU and OPTIONS share the row.
        var withOptions = Element("MenuAndOptions", panel, V(0f, -160f), V(560f, 124f));
        Button("Menu", withOptions.Transform, V(-142f, 0f), V(276f, 124f), "EndGame", "MENU", ui.EndGame, Blue, "Menu", fontSize: 44f);
        Button("Options", withOptions.Transform, V(142f, 0f), V(276f, 124f), "Options", "OPTIONS", ui.Options, Slate, "Settings", fontSize: 36f);
        withOptions.SetActive(false);

        // The desktop's keyboard way back into the run.
        var ret = Element("Return", m, V(0f, -898f), V(640f, 96f));
        var rb = Rounded("ReturnButton", ret.Transform, Vector2.Zero, V(640f, 96f), Night.WithAlpha(0.8f), 48f, Soft.WithAlpha(0.5f), 4f);
        var button = rb.GameObject.AddComponent<Button>();
        button.Operation = "PauseMenu";
        button.Label = "Return";
        button.OnClick = ui.PauseMenu;
        Rounded("Key", rb.Transform, V(-200f, 0f), V(110f, 64f), Soft, 16f);
        var keyText = Label("KeyText", rb.Transform, V(-200f, 0f), V(110f, 60f), "Esc", 36f, Night, true);
        DevicePrompt.On(keyText, "Esc", "B");
        Label("Text", rb.Transform, V(60f, 0f), V(400f, 60f), "return to the game", 38f, Color.White);
        ret.SetActive(false);
        menu.SetActive(false);
        return resume;
    }
}
