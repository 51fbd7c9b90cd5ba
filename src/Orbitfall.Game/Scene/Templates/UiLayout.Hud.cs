using static Orbitfall.Game.UiKit;

namespace Orbitfall.Game;

// The in-run display: the score and lives panels, the pause button, the banners and the space level's streaks.
public static partial class UiLayout
{
    /// <summary>The streaks of the space level, under the darkness so that they fade with the view.</summary>
    static void SpaceSpeedLines(Transform root)
    {
        var holder = Element("SpeedLines", root, Vector2.Zero, V(W, H));
        var lines = holder.AddComponent<SpeedLines>();
        lines.streaks = new Image[28];
        for (int i = 0; i < lines.streaks.Length; i++)
        {
            var streak = Rounded("Streak", holder.Transform, Vector2.Zero, V(40f, 4f), Color.Clear, 0f);
            streak.Enabled = false;
            lines.streaks[i] = streak;
        }
        lines.sideStreaks = new Image[28];
        for (int i = 0; i < lines.sideStreaks.Length; i++)
        {
            var streak = Rounded("SideStreak", holder.Transform, Vector2.Zero, V(40f, 4f), Color.Clear, 0f);
            streak.Enabled = false;
            lines.sideStreaks[i] = streak;
        }
        var flash = Rounded("LaunchFlash", holder.Transform, Vector2.Zero, V(W * 4f, H * 4f), Color.Clear, 0f);
        flash.Enabled = false;
        lines.launchFlash = flash;
    }

    static void PauseButton(Transform root, UI ui)
    {
        var holder = Element("PauseButton", root, V(-430f, 850f), V(132f, 132f));
        Button("Button", holder.Transform, Vector2.Zero, V(132f, 132f), "PauseMenu", "Pause", ui.PauseMenu, Slate.WithAlpha(0.92f), "Pause", round: true);
        holder.SetActive(false);
    }

    static void Score(Transform root, UI ui)
    {
        // The bonus texts stay children 1 and 2 of the score display, as tools that read the tree expect.
        var score = Rounded("Score", root, V(0f, 850f), V(420f, 132f), Night.WithAlpha(0.72f), 66f, Gold.WithAlpha(0.7f), 5f);
        var s = score.Transform;
        ui.scoreText = Label("ScoreText", s, V(25f, 0f), V(320f, 100f), "0", 84f, Color.White, true);
        var bonus = Label("PickUpBonus", s, V(0f, -122f), V(400f, 70f), "+0", 62f, Gold, true);
        bonus.GameObject.SetActive(false);
        ui.pickUpBonusText = bonus;
        var combo = Label("ComboBonus", s, V(-40f, -196f), V(220f, 60f), "+0", 52f, Color.FromHex("#ff8a3d"), true);
        Label("ComboCaption", combo.Transform, V(150f, 0f), V(160f, 50f), "COMBO", 34f, Color.FromHex("#ff8a3d"), true, TextAlign.Left);
        combo.GameObject.SetActive(false);
        // The value of a pick-up, rising from the vehicle in the middle of the view (the score display sits 850 above it).
        var rising = score.AddComponent<RisingValue>();
        var value = Element("RisingValue", s, V(0f, -760f), V(400f, 90f));
        rising.shadow = Label("Shadow", value.Transform, V(4f, -5f), V(400f, 90f), "+0", rising.fontSize, Color.Black, true);
        rising.text = Label("Value", value.Transform, Vector2.Zero, V(400f, 90f), "+0", rising.fontSize, Gold, true);
        rising.start = new Vector2(0f, -760f);
        value.SetActive(false);
        // Under the planet, where the view is empty: how to steer, until the player does.
        var hint = score.AddComponent<SteerHint>();
        hint.text = Label("SteerHint", s, V(0f, -1480f), V(900f, 70f), SteerHint.Keys, 46f, Color.White.WithAlpha(0.92f), true);
        hint.text.GameObject.SetActive(false);
        ui.comboBonusText = combo;
        Icon("Icon", s, V(-150f, 0f), 64f, "Trophy", Gold);
        score.GameObject.SetActive(false);
    }

    /// <summary>A new best's and an unlock's moment, over the upper middle of the view, over everything: under the HUD's top row and above the game-over panel, whose trophy it would cover.</summary>
    static void Moment(Transform root, GameObject owner)
    {
        var pop = owner.AddComponent<MomentPop>();
        var holder = Element("Moment", root, V(0f, 650f), V(1000f, 260f));
        pop.shadow = Label("Shadow", holder.Transform, V(6f, 32f), V(1000f, 150f), MomentPop.NewBestTitle, pop.titleSize, Color.Black, true);
        pop.title = Label("Title", holder.Transform, V(0f, 40f), V(1000f, 150f), MomentPop.NewBestTitle, pop.titleSize, Gold, true);
        pop.line = Label("Line", holder.Transform, V(0f, -70f), V(1000f, 70f), "", 50f, Color.White, true);
        holder.SetActive(false);
    }

    static void Lives(Transform root, UI ui)
    {
        var lives = Rounded("Lives", root, V(410f, 850f), V(220f, 116f), Night.WithAlpha(0.72f), 58f, Red.WithAlpha(0.7f), 5f);
        var l = lives.Transform;
        Icon("Heart", l, V(-50f, 0f), 68f, "Heart", Red);
        ui.livesText = Label("LivesText", l, V(45f, 0f), V(110f, 90f), "3", 76f, Color.White, true);
        lives.GameObject.SetActive(false);
    }

    const float BannerY = -868f;
    const float BannerHeight = 150f;

    static GameObject Banner(Transform root, string name, Vector2 parked, Vector2 shown, string icon, Color tint, string title, string subtitle)
    {
        var banner = Rounded(name, root, parked, V(860f, BannerHeight), Panel, 44f, tint, 6f);
        var b = banner.Transform;
        Circle("Badge", b, V(-340f, 0f), 112f, tint);
        Icon("Icon", b, V(-340f, 0f), 70f, icon, Color.White);
        var heading = banner.GameObject.AddComponent<Heading>();
        heading.title = Label("Title", b, V(70f, 26f), V(640f, 64f), title, 54f, Gold, true, TextAlign.Left);
        heading.subtitle = Label("Subtitle", b, V(70f, -38f), V(640f, 44f), subtitle, 32f, Soft, false, TextAlign.Left);
        var popUp = banner.GameObject.AddComponent<PopUp>();
        popUp.returnToOrigin = true;
        popUp.shownPosition = new Vector3(shown, 0f);
        return banner.GameObject;
    }
}
