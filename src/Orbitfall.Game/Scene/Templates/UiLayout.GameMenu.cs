using static Orbitfall.Game.UiKit;

namespace Orbitfall.Game;

// The game menu.
public static partial class UiLayout
{
    static Button GameMenu(Transform root, UI ui, out Text adStatus, out Image adFace)
    {
        var menu = Element("GameMenu", root, Vector2.Zero, V(W, H));
        var m = menu.Transform;

        Headline("Title", m, V(0f, 815f), 1000f, "ORBITFALL", 140f, Gold, Color.FromHex("#9a3412"));

        var logo = Element("Logo", m, V(0f, 714f), V(400f, 56f));
        Rounded("Badge", logo.Transform, Vector2.Zero, V(400f, 56f), Purple, 28f, Color.White.WithAlpha(0.3f), 4f);
        Label("Text", logo.Transform, Vector2.Zero, V(380f, 56f), "PC EDITION", 34f, Color.White, true);
        logo.SetActive(false);

        var best = Rounded("HighScore", m, V(0f, 560f), V(500f, 100f), Night.WithAlpha(0.78f), 50f, Gold.WithAlpha(0.8f), 5f);
        var b = best.Transform;
        // Trophy, caption and number side by side with a gap between each; a long best (six digits and
        // two decimals) shrinks inside its own box and never runs over the caption.
        Icon("Trophy", b, V(-206f, 0f), 56f, "Trophy", Gold);
        Label("Caption", b, V(-122f, 0f), V(UI.BestCaptionWidth, 60f), "BEST", 34f, Soft, true);
        ui.highScoreText = Label("Value", b, V(UI.BestValueLeft + UI.BestValueWidth / 2f, 0f), V(UI.BestValueWidth, 80f), "0.00", UI.BestValueSize, Gold, true);

        var settings = Element("Settings", m, V(450f, 870f), V(124f, 124f));
        Button("SettingsButton", settings.Transform, Vector2.Zero, V(124f, 124f), "ChangeSettings", "Settings", ui.ChangeSettings, Slate, "Settings", round: true);
        // The desktop's options, where the phone has its settings: shown by the desktop layout.
        var options = Element("OptionsEntry", m, V(440f, 870f), V(124f, 124f));
        Button("OptionsButton", options.Transform, Vector2.Zero, V(124f, 124f), "Options", "OPTIONS", ui.Options, Slate, "Settings", round: true);
        Label("Caption", options.Transform, V(0f, -90f), V(200f, 40f), "OPTIONS", 28f, Soft, true);
        options.SetActive(false);

        // A soft pulse behind the play button invites the first tap.
        var glow = Rounded("PlayGlow", m, V(0f, -250f), V(660f, 214f), Amber.WithAlpha(0.5f), 107f);
        var pulse = menu.AddComponent<TransparentPeriod>();
        pulse.transObjects = [new TransparentPeriod.TransObject { img = glow, first = Amber.WithAlpha(0.5f), second = Amber.WithAlpha(0f), period = 1.2f }];

        var play = Button("Play", m, V(0f, -250f), V(620f, 176f), "StartGame", "PLAY", ui.StartGame, Amber, "Play", Ink, 80f);
        // The four smaller buttons share one size and one type size, so none reads as lesser.
        var small = V(410f, 136f);
        const float SmallType = 38f;
        Button("Vehicle", m, V(-215f, -450f), small, "ChangeVehicle", "VEHICLE", ui.ChangeVehicle, Blue, "Vehicle", fontSize: SmallType);
        Button("Ship", m, V(215f, -450f), small, "ChangeShip", "SHIP", ui.ChangeShip, Purple, "Ship", fontSize: SmallType);
        Button("HowToPlayButton", m, V(-215f, -604f), small, "HowToPlay", "HOW TO PLAY", ui.HowToPlay, Teal, "HowToPlay", fontSize: SmallType);
        var ad = Button("Ad", m, V(215f, -604f), small, "ShowAd", "+10 BEST", ui.ShowAd, Pink, "Advert", fontSize: SmallType);
        foreach (var child in ad.Transform.Children)
            child.LocalPosition += new Vector3(0f, 16f, 0f);
        var status = Label("Status", ad.Transform, V(0f, -40f), V(380f, 36f), "Loading...", 28f, Color.White.WithAlpha(0.85f));
        adStatus = status;
        adFace = ad.GameObject.GetComponent<Image>()!;
        // The day's run, the same for every player: its line tells the day and that day's best.
        var daily = Button("Daily", m, V(-215f, -758f), V(410f, 120f), "DailyRun", "DAILY RUN", ui.DailyRun, Amber.WithAlpha(0.95f), "Trophy", Ink, SmallType);
        foreach (var child in daily.Transform.Children)
            child.LocalPosition += new Vector3(0f, 14f, 0f);
        ui.dailyText = Label("Day", daily.Transform, V(0f, -36f), V(390f, 34f), "", 26f, Ink.WithAlpha(0.85f), true);
        Button("Records", m, V(215f, -758f), V(410f, 120f), "Records", "RECORDS", ui.Records, Green, "Trophy", fontSize: SmallType);
        // QUIT stands in the top corner the phone's settings leave free.
        var quit = Element("QuitEntry", m, V(-440f, 870f), V(124f, 124f));
        Button("Quit", quit.Transform, Vector2.Zero, V(124f, 124f), "QuitGame", "QUIT", ui.QuitGame, Red.WithAlpha(0.9f), "Quit", round: true);
        Label("Caption", quit.Transform, V(0f, -90f), V(200f, 40f), "QUIT", 28f, Soft, true);
        return play;
    }
}
