using System.Globalization;
using static Orbitfall.Game.UiKit;

namespace Orbitfall.Game;

/// <summary>What <see cref="UiLayout.Build"/> made, for the scene and for tests.</summary>
public sealed record UiRefs(GameObject Root, UI Ui, AdvertStandIn Advert, UiKeyboard Keyboard, GameObject Darkness,
    GameObject Joystick, GameObject ShipGfx);

/// <summary>
/// The interface, laid out on the 1080 × 1920 portrait canvas (origin at the centre, +y up): the
/// "UI" object with its eleven menu objects as direct children, the banners, the space level's
/// darkness, the floating joystick, the advert overlay and the ship display holder.
/// The screens leave the middle of the canvas free for the planet, the vehicle or the ship.
/// </summary>
public static class UiLayout
{
    const float W = Canvas.ReferenceWidth;
    const float H = Canvas.ReferenceHeight;

    // The ship screen's camera pose, relative to the camera rig under the player.
    static readonly Vector3 ShipCameraPosition = new(0f, 35f, 75f);
    static readonly Vector3 ShipCameraEuler = new(-85f, 90f, 90f);
    /// <summary>How far in front of that camera the ship on show floats.</summary>
    public const float ShipDistance = 7f;

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Builds the interface; <paramref name="desktopKeys"/> adds the desktop's keys to the how-to-play page.</summary>
    public static UiRefs Build(Transform? player, bool desktopKeys = false)
    {
        var root = new GameObject("UI");
        root.AddComponent<Canvas>();
        var ui = root.AddComponent<UI>();
        var keyboard = root.AddComponent<UiKeyboard>();
        keyboard.ui = ui;
        var r = root.Transform;
        r.RectSize = V(W, H);

        SpaceSpeedLines(r);
        var darknessImage = Rounded("Darkness", r, Vector2.Zero, V(W, H), Color.Black.WithAlpha(0f), 0f);
        ui.darkness = darknessImage;
        var darkness = darknessImage.GameObject;

        var joystickObject = Element("Floating Joystick", r, Vector2.Zero, Vector2.Zero);
        ui.floatingJoystick = joystickObject.AddComponent<FloatingJoystick>();

        var primary = keyboard.primaryButtons;
        primary[(int)Screen.GameMenu] = GameMenu(r, ui, out var adStatus, out var adFace);
        primary[(int)Screen.HowToPlay] = HowToPlay(r, ui, keyboard, desktopKeys ? [.. Cards, DesktopKeysCard] : Cards);
        primary[(int)Screen.Settings] = SettingsPage(r, ui);
        primary[(int)Screen.ChangeVehicle] = Selection(r, ui, ship: false);
        primary[(int)Screen.ChangeShip] = Selection(r, ui, ship: true);
        primary[(int)Screen.LoseLife] = LoseLife(r, ui);
        primary[(int)Screen.GameOver] = GameOver(r, ui);
        primary[(int)Screen.PauseMenu] = PauseMenu(r, ui);
        PauseButton(r, ui);
        Score(r, ui);
        Lives(r, ui);
        primary[(int)Screen.Options] = OptionsLayout.Build(r, ui);
        primary[(int)Screen.Records] = RecordsLayout.Build(r, ui);

        // The banners rise into the strip under the menu's buttons and the dialogs, where nothing else is.
        ui.extraLife = Banner(r, "ExtraLife", V(0f, -1200f), V(0f, BannerY), "Heart", Red, UI.ExtraLifeTitle(1), UI.ExtraLifeLine(1, 0));
        ui.bonusLevel = Banner(r, "BonusLevel", V(0f, -1200f), V(0f, BannerY), "Ship", Purple, UI.BonusLevelOverTitle, UI.BonusLevelOverLine);
        ui.advertReward = Banner(r, "AdvertReward", V(0f, -1200f), V(0f, BannerY), "Advert", Pink, UI.AdvertRewardTitle, UI.AdvertRewardLine(0f));

        var advert = Advert(r, keyboard);
        keyboard.advert = advert;
        advert.buttonStatus = adStatus;
        advert.buttonFace = adFace;
        advert.readyColor = adFace.Color;

        var shipGfx = ShipHolder(player);
        ui.shipGFX = shipGfx;

        return new UiRefs(root, ui, advert, keyboard, darkness, joystickObject, shipGfx);
    }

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
        var flash = Rounded("LaunchFlash", holder.Transform, Vector2.Zero, V(W * 4f, H * 4f), Color.Clear, 0f);
        flash.Enabled = false;
        lines.launchFlash = flash;
    }

    // ---- game menu ----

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

    // ---- how to play ----

    static readonly (string Icon, Color Tint, string Heading, string Body)[] Cards =
    [
        ("Joystick", Teal, "Steer", PhoneSteering),
        ("Heart", Red, "Dodge meteors", "Meteors crash down and leave\ncraters behind. Touching one\ncosts a life."),
        ("Trophy", Amber, "Collect", "Grab gems, coins and stars.\nTake several in a row for\na combo bonus."),
        ("Play", Blue, "Speed orbs", "The - orb slows you down,\nthe + orb speeds you up.\nFaster driving scores faster."),
        ("Ship", Purple, "Bonus level", "The purple rocket flies you\ninto space: reach the warp\ngate and come back home."),
        ("Vehicle", Green, "Unlock more", "Your best score unlocks new\nvehicles and ships, and every\n" +
            Tuning.LifeEvery.ToString(CultureInfo.InvariantCulture) + " points earns a life."),
    ];

    /// <summary>How the first card says to steer, on the phone and on the desktop.</summary>
    public const string PhoneSteering = "Your vehicle drives on its own.\nSteer left and right: tilt your\nphone or drag the joystick.";
    public const string DesktopSteering = "Your vehicle drives on its own.\nSteer with the arrow keys or A/D,\nor a gamepad's d-pad or stick.";

    static readonly (string Icon, Color Tint, string Heading, string Body) DesktopKeysCard =
        ("Music", Pink, "Desktop keys", "M: music on or off. - and +: volume.\nEsc: pause. F11: fullscreen.\nGamepad: stick, A, B and Start.");

    const float CardHeight = 260f;
    const float CardSpacing = 290f;
    const float CardTop = 430f;

    static Button HowToPlay(Transform root, UI ui, UiKeyboard keyboard, (string Icon, Color Tint, string Heading, string Body)[] cards)
    {
        var menu = Element("HowToPlay", root, Vector2.Zero, V(W, H));
        var m = menu.Transform;
        Backdrop(m);
        Headline("Header", m, V(0f, 830f), 1000f, "HOW TO PLAY", 96f, Gold, Color.FromHex("#9a3412"));

        var content = Element("Content", m, V(0f, 20f), V(900f, 1200f));
        var window = Element("Window", content.Transform, Vector2.Zero, V(900f, 1200f));
        window.AddComponent<Mask>();
        var page = Element("Page", window.Transform, Vector2.Zero, V(900f, CardSpacing * cards.Length));
        for (int i = 0; i < cards.Length; i++)
        {
            var (icon, tint, heading, body) = cards[i];
            var card = Rounded("Card" + (i + 1), page.Transform, V(0f, CardTop - i * CardSpacing), V(880f, CardHeight), Panel.WithAlpha(0.95f), 40f, PanelRim, 4f);
            var c = card.Transform;
            Circle("Badge", c, V(-330f, 0f), 150f, tint);
            Icon("Icon", c, V(-330f, 0f), 90f, icon, Color.White);
            Label("Heading", c, V(90f, 78f), V(600f, 64f), heading, 50f, Gold, true, TextAlign.Left);
            Label("Body", c, V(90f, -34f), V(600f, 150f), body, 34f, Soft, false, TextAlign.Left);
        }
        var scroller = content.AddComponent<HowToPlayScroller>();
        scroller.page = page.Transform;
        scroller.ui = ui;
        keyboard.howToPlay = scroller;
        // The last card's bottom reaches the window's bottom edge.
        scroller.maxScroll = CardSpacing * (cards.Length - 1) + CardHeight / 2f - CardTop - 600f + 20f;

        var up = Element("Up", m, V(0f, 700f), V(104f, 104f));
        scroller.upButton = Button("UpButton", up.Transform, Vector2.Zero, V(104f, 104f), "HowToPlay_Up", "Up", ui.HowToPlay_Up, Slate, "Arrow_Up", round: true);
        up.SetActive(false);
        var down = Element("Down", m, V(0f, -660f), V(104f, 104f));
        scroller.downButton = Button("DownButton", down.Transform, Vector2.Zero, V(104f, 104f), "HowToPlay_Down", "Down", ui.HowToPlay_Down, Slate, "Arrow_Down", round: true);
        down.SetActive(false);

        var back = Button("Back", m, V(0f, -820f), V(420f, 124f), "Back", "BACK", ui.Back, Green, "Back", fontSize: 48f);
        menu.SetActive(false);
        return back;
    }

    // ---- settings ----

    static Button SettingsPage(Transform root, UI ui)
    {
        var menu = Element("Settings", root, Vector2.Zero, V(W, H));
        var m = menu.Transform;
        Backdrop(m);
        Headline("Header", m, V(0f, 760f), 1000f, "SETTINGS", 110f, Gold, Color.FromHex("#9a3412"));

        (ui.useJoystick1, ui.useJoystick2) = SettingPanel(m, "Steering", 300f, "Steering",
            "Tilt your phone, or drag anywhere\nto steer with the joystick", ("Tilt", "TILT"), ("Joystick", "JOYSTICK"), Teal,
            "JoystickChanged", ui.JoystickChanged);
        (ui.disableMusic1, ui.disableMusic2) = SettingPanel(m, "Music", -160f, "Music",
            "Play the soundtrack, or mute it;\nsound effects play either way", ("Music", "MUSIC"), ("Quit", "MUTED"), Purple,
            "MusicChanged", ui.MusicChanged);

        // The music's and the effects' levels, as the desktop's options set them (the same stored keys).
        Rounded("Volume", m, V(0f, -500f), V(900f, 230f), Panel.WithAlpha(0.95f), 44f, PanelRim, 4f);
        var levels = menu.AddComponent<OptionsScreen>();
        levels.music = OptionsLayout.VolumeRow(m, "MusicVolumeRow", "Music volume", -445f, "MusicVolume", ui.MusicVolumeChanged, out levels.musicValue, -410f, 110f, 320f, 348f);
        levels.effects = OptionsLayout.VolumeRow(m, "EffectsVolumeRow", "Effects volume", -555f, "EffectsVolume", ui.EffectsVolumeChanged, out levels.effectsValue, -410f, 110f, 320f, 348f);

        var back = Button("Back", m, V(0f, -760f), V(420f, 124f), "Back", "BACK", ui.Back, Green, "Back", fontSize: 48f);
        menu.SetActive(false);
        return back;
    }

    /// <summary>
    /// A settings panel: a heading, a hint, and the setting's two toggles laid out as one control, a
    /// two-way choice with the switch between its ends; both run <paramref name="changed"/>, and
    /// scripts click them by the handler's name.
    /// </summary>
    static (Toggle Switch, Toggle Choice) SettingPanel(Transform page, string name, float y, string heading, string hint,
        (string Icon, string Text) off, (string Icon, string Text) on, Color choiceColor,
        string operation, Action<Toggle> changed)
    {
        var panel = Rounded(name, page, V(0f, y), V(900f, 400f), Panel.WithAlpha(0.95f), 44f, PanelRim, 4f).Transform;
        Label("Heading", panel, V(0f, 130f), V(820f, 70f), heading, 50f, Color.White, true, TextAlign.Left);
        Label("Hint", panel, V(0f, 45f), V(820f, 80f), hint, 32f, Soft, false, TextAlign.Left);
        var choice = Segmented(panel, V(0f, -95f), off.Icon, off.Text, on.Icon, on.Text, choiceColor);
        var toggle = Switch(panel, V(0f, -95f), choiceColor);
        toggle.Operation = choice.Operation = operation;
        toggle.OnValueChanged.AddListener(_ => changed(toggle));
        choice.OnValueChanged.AddListener(_ => changed(choice));
        return (toggle, choice);
    }

    /// <summary>
    /// The switch between a setting's two choices: both ends are a choice, neither is "off", so the track
    /// is lit either way, in the colour of the choice's highlight, and the knob glides to the chosen label.
    /// </summary>
    static Toggle Switch(Transform parent, Vector2 position, Color color)
    {
        var go = Element("Switch", parent, position, V(150f, 84f));
        var toggle = go.AddComponent<Toggle>();
        var t = go.Transform;
        Rounded("Track", t, Vector2.Zero, V(150f, 84f), color, 42f, Color.White.WithAlpha(0.35f), 4f);
        var offPos = Element("OffPos", t, V(-33f, 0f), Vector2.Zero);
        var onPos = Element("OnPos", t, V(33f, 0f), Vector2.Zero);
        var knob = Circle("Knob", t, V(-33f, 0f), 68f, Color.White);
        Animate(go, null, null, knob, onPos, offPos);
        return toggle;
    }

    /// <summary>A two-choice pill whose highlight slides to the chosen side (off left, on right), with room for the switch between.</summary>
    static Toggle Segmented(Transform parent, Vector2 position, string offIcon, string offText, string onIcon, string onText, Color highlight)
    {
        const float Width = 840f, Height = 130f, Half = 250f;
        var go = Element("Choice", parent, position, V(Width, Height));
        var toggle = go.AddComponent<Toggle>();
        var t = go.Transform;
        Rounded("Track", t, Vector2.Zero, V(Width, Height), Night.WithAlpha(0.9f), Height / 2f, Color.White.WithAlpha(0.15f), 4f);
        var offPos = Element("OffPos", t, V(-Half, 0f), Vector2.Zero);
        var onPos = Element("OnPos", t, V(Half, 0f), Vector2.Zero);
        var knob = Rounded("Highlight", t, V(-Half, 0f), V(310f, Height - 18f), highlight, (Height - 18f) / 2f);
        Icon("OffIconDim", t, V(-Half - 95f, 0f), 58f, offIcon, Soft.WithAlpha(0.5f));
        var offLit = Icon("OffIcon", t, V(-Half - 95f, 0f), 58f, offIcon, Color.White);
        Icon("OnIconDim", t, V(Half - 95f, 0f), 58f, onIcon, Soft.WithAlpha(0.5f));
        var onLit = Icon("OnIcon", t, V(Half - 95f, 0f), 58f, onIcon, Color.White);
        Label("OffLabel", t, V(-Half + 35f, 0f), V(220f, 60f), offText, 36f, Color.White, true);
        Label("OnLabel", t, V(Half + 35f, 0f), V(220f, 60f), onText, 36f, Color.White, true);
        Animate(go, onLit, offLit, knob, onPos, offPos);
        return toggle;
    }

    /// <summary>The toggle's cross-fade between its on and off images, and its knob gliding between two marks.</summary>
    static void Animate(GameObject toggle, Image? on, Image? off, Image knob, GameObject onPos, GameObject offPos)
    {
        var smart = toggle.AddComponent<SmartToggle>();
        smart.onImages = on != null ? [on] : [];
        smart.offImages = off != null ? [off] : [];
        smart.movedElem = knob.Transform;
        smart.onPos = onPos.Transform;
        smart.offPos = offPos.Transform;
        smart.speed = 4f;
    }

    // ---- vehicle and ship selection ----

    static Button Selection(Transform root, UI ui, bool ship)
    {
        var menu = Element(ship ? "ChangeShip" : "ChangeVehicle", root, Vector2.Zero, V(W, H));
        var m = menu.Transform;
        // Wider than the canvas, so that in a landscape window it runs to both edges.
        Rounded("HeaderStrip", m, V(0f, 845f), V(W * 4f, 230f), Night.WithAlpha(0.72f), 0f);
        Headline("Header", m, V(0f, 840f), 1000f, ship ? "CHOOSE YOUR SHIP" : "CHOOSE YOUR VEHICLE", 76f, Gold, Color.FromHex("#9a3412"));
        Label("Hint", m, V(0f, 755f), V(1000f, 44f), "Unlock more with your best score", 34f, Soft);

        Action previous = ship ? ui.ShipIndexNegative : ui.VehicleIndexNegative;
        Action next = ship ? ui.ShipIndexPositive : ui.VehicleIndexPositive;
        Button("Previous", m, V(-420f, 0f), V(150f, 150f), ship ? "ShipIndexNegative" : "VehicleIndexNegative", "Previous", previous, Blue, "Arrow_Left", round: true);
        var nextButton = Button("Next", m, V(420f, 0f), V(150f, 150f), ship ? "ShipIndexPositive" : "VehicleIndexPositive", "Next", next, Blue, "Arrow_Right", round: true);

        // The card under the model: the entry's name and line, and its unlock line with a padlock while locked.
        var panel = Rounded("Card", m, V(0f, -395f), V(900f, 250f), Night.WithAlpha(0.88f), 48f, Gold.WithAlpha(0.7f), 4f);
        var c = panel.Transform;
        var card = panel.GameObject.AddComponent<SelectionCard>();
        card.rim = panel;
        card.nameText = Headline("Name", c, V(0f, 66f), 860f, ship ? "FIGHTER" : "ROVER", 72f, Gold, Color.FromHex("#9a3412"));
        card.nameShadow = card.nameText.Transform.Parent!.Find("Shadow")!.GameObject.GetComponent<Text>();
        card.blurbText = Label("Blurb", c, V(0f, -4f), V(860f, 48f), "", 36f, Soft);
        var line = Rounded("UnlockLine", c, V(0f, -76f), V(840f, 70f), Color.White.WithAlpha(0.06f), 35f);
        var text = Label("Text", line.Transform, Vector2.Zero, V(700f, 60f), "Unlocked!", 40f, Color.White, true);
        card.unlockText = text;
        var badge = Circle("Lock", c, V(-380f, 76f), 96f, Slate, Color.White.WithAlpha(0.4f), 4f);
        Icon("Icon", badge.Transform, Vector2.Zero, 58f, "Lock", Gold);
        card.lockBadge = badge.GameObject;
        badge.GameObject.SetActive(false);
        if (ship)
        {
            ui.shipUnlockText = text;
            ui.shipCard = card;
        }
        else
        {
            ui.vehicleUnlockText = text;
            ui.vehicleCard = card;
        }

        if (ship)
            Button("Other", m, V(-195f, -620f), V(350f, 132f), "ChangeVehicle", "VEHICLE", ui.ChangeVehicle, Blue, "Vehicle", fontSize: 44f);
        else
            Button("Other", m, V(-195f, -620f), V(350f, 132f), "ChangeShip", "SHIP", ui.ChangeShip, Purple, "Ship", fontSize: 44f);
        Button("Back", m, V(195f, -620f), V(350f, 132f), ship ? "ShipChangeBack" : "VehicleChangeBack", "BACK", ship ? ui.ShipChangeBack : ui.VehicleChangeBack, Green, "Back", fontSize: 44f);
        menu.SetActive(false);
        return nextButton;
    }

    // ---- lose life, game over, pause ----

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
        Label("KeyText", rb.Transform, V(-200f, 0f), V(110f, 60f), "Esc", 36f, Night, true);
        Label("Text", rb.Transform, V(60f, 0f), V(400f, 60f), "return to the game", 38f, Color.White);
        ret.SetActive(false);
        menu.SetActive(false);
        return resume;
    }

    // ---- in-run display ----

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
        // Under the planet, where the view is empty: how to steer, until the player does.
        var hint = score.AddComponent<SteerHint>();
        hint.text = Label("SteerHint", s, V(0f, -1480f), V(900f, 70f), SteerHint.Keys, 46f, Color.White.WithAlpha(0.92f), true);
        hint.text.GameObject.SetActive(false);
        ui.comboBonusText = combo;
        Icon("Icon", s, V(-150f, 0f), 64f, "Trophy", Gold);
        score.GameObject.SetActive(false);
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

    // ---- advert stand-in ----

    static AdvertStandIn Advert(Transform root, UiKeyboard keyboard)
    {
        var holder = Element("Advert", root, Vector2.Zero, V(W, H));
        var service = holder.AddComponent<AdvertStandIn>();
        var overlayImage = Rounded("Overlay", holder.Transform, Vector2.Zero, V(W, H), Color.FromHex("#05060f"), 0f);
        overlayImage.BlocksPointer = true;
        var overlay = overlayImage.GameObject;
        var o = overlay.Transform;
        Rounded("Tag", o, V(-430f, 870f), V(130f, 64f), Amber, 16f);
        Label("TagText", o, V(-430f, 870f), V(120f, 56f), "AD", 40f, Ink, true);
        var skip = Button("Skip", o, V(385f, 870f), V(240f, 100f), "SkipAd", "SKIP", service.Skip, Slate, "Arrow_Right", fontSize: 42f);
        keyboard.skipButton = skip;

        Circle("Sun", o, V(0f, 280f), 560f, Pink.WithAlpha(0.9f));
        Circle("Sun2", o, V(0f, 280f), 430f, Purple);
        Circle("Can", o, V(0f, 280f), 250f, Gold, Color.White.WithAlpha(0.5f), 8f);
        Label("CanText", o, V(0f, 280f), V(240f, 80f), "FIZZ", 64f, Ink, true);
        Headline("Brand", o, V(0f, -90f), 1000f, "COSMIC COLA", 110f, Color.White, Pink);
        Label("Slogan", o, V(0f, -200f), V(1000f, 60f), "The fizz that's out of this world!", 46f, Soft);
        service.countdownText = Label("Countdown", o, V(0f, -560f), V(800f, 70f), "Reward in 5", 56f, Gold, true);
        Rounded("Track", o, V(0f, -650f), V(720f, 28f), Slate, 14f);
        service.progressFill = Rounded("Fill", o, V(0f, -650f), V(720f, 28f), Amber, 14f).Transform;
        service.overlay = overlay;
        overlay.SetActive(false);
        return service;
    }

    // ---- the ship on show ----

    /// <summary>
    /// The holder of the ship on the ship screen: in front of the camera's ship pose, so the ship
    /// sits in the middle of the screen. It hangs under the camera rig, so it travels with the player.
    /// </summary>
    static GameObject ShipHolder(Transform? player)
    {
        var holder = new GameObject("ShipGFX");
        var rig = player?.Find("Camera Rig") ?? player;
        if (rig != null) holder.Transform.SetParent(rig, false);
        var camRotation = MathX.Euler(ShipCameraEuler);
        var forward = Vector3.Transform(Vector3.UnitZ, camRotation);
        var up = Vector3.Transform(Vector3.UnitY, camRotation);
        holder.Transform.LocalPosition = ShipCameraPosition + forward * ShipDistance;
        // Three-quarter view: the nose points up the screen and to the right, the top leans to the camera.
        var right = Vector3.Cross(up, forward);
        var nose = Vector3.Normalize(up * 0.75f + right * 0.55f + forward * 0.35f);
        var top = Vector3.Normalize(-forward * 0.8f + up * 0.3f);
        holder.Transform.LocalRotation = MathX.LookRotation(nose, top);
        holder.SetActive(false);
        return holder;
    }
}
