/*
 * Holds the how-to-play texts and builds the page that shows them as a scrolling column of cards.
 * The caller chooses the card list, and the scroll range is worked out from its length. Cards sit
 * on a tall page inside a masked window; a HowToPlayScroller receives the page, its range and the
 * two arrow buttons, and is also given to the keyboard. The menu starts hidden, and its BACK
 * button is returned.
 */
using System.Globalization;
using static Orbitfall.Game.UiKit;

namespace Orbitfall.Game;

// The how-to-play page and its cards.
public static partial class UiLayout
{
    /// <summary>
    /// Line breaks are set by hand to fit the body label, 600 wide at size 34, so reworded text
    /// needs breaking again. The combo and life figures come from Tuning, which keeps the cards in
    /// step with the rules. The steering text is declared further down, which works because it is a
    /// const; as a static readonly field it would still be null when this initializer runs.
    /// </summary>
    static readonly (string Icon, Color Tint, string Heading, string Body)[] Cards =
    [
        ("Joystick", Teal, "Steer", PhoneSteering),
        ("Heart", Red, "Dodge meteors", "Meteors crash down, faster as\na run goes on, leaving craters.\nTouching one costs a life."),
        ("Trophy", Amber, "Collect", "Grab gems, coins and stars.\nSeveral in a row: a combo bonus\nof +" +
            Whole(Tuning.ComboStep) + " more each, up to +" + Whole(Tuning.ComboCap) + "."),
        ("Play", Blue, "Speed orbs", "The - orb slows you down,\nthe + orb speeds you up.\nFaster driving scores faster."),
        ("Ship", Purple, "Bonus level", "The purple rocket flies you\ninto space: reach the warp\ngate and come back home."),
        ("Vehicle", Green, "Unlock more", "Your best, or what all your runs\nbank, unlocks more. Of your best,\nevery " +
            Tuning.LifeEvery.ToString(CultureInfo.InvariantCulture) + " points earns a life."),
    ];

    /// <summary>
    /// Drops the decimals by rounding, so a combo step of 0.4 would read as +0; the invariant
    /// culture keeps the digits the same on every system.
    /// </summary>
    static string Whole(float value) => value.ToString("0", CultureInfo.InvariantCulture);

    /// <summary>How the first card says to steer, on the phone and on the desktop.</summary>
    public const string PhoneSteering = "Your vehicle drives on its own.\nSteer left and right: tilt your\nphone or drag the joystick.";
    public const string DesktopSteering = "Your vehicle drives on its own.\nSteer with the arrow keys or A/D,\nor a gamepad's d-pad or stick.";

    /// <summary>
    /// Its body must stay exactly DesktopKeys: HowToPlay recognises this card by that text when it
    /// registers the gamepad wording.
    /// </summary>
    static readonly (string Icon, Color Tint, string Heading, string Body) DesktopKeysCard =
        ("Music", Pink, "Desktop keys", DesktopKeys);

    /// <summary>The desktop keys card, for the keyboard and for the pad.</summary>
    public const string DesktopKeys = "M: music on or off. - and +: volume.\nEsc: pause. F11: fullscreen.\nGamepad: stick, A, B and Start.";
    public const string PadKeys = "D-pad or stick: steer and move.\nA: press. B: back. Start: pause.\nKeys: M music, - and + volume.";
    /// <summary>How the first card says to steer with the pad in hand.</summary>
    public const string PadSteering = "Your vehicle drives on its own.\nSteer with the d-pad or the left\nstick; in space also up and down.";

    const float CardHeight = 260f;
    /// <summary>
    /// Measured from centre to centre: 290 less the card height of 260 leaves a gap of 30.
    /// </summary>
    const float CardSpacing = 290f;
    // The first card's top lies as far under the window's top as the gap between two cards, so a
    // step of a whole card leaves the card above it wholly out of the window.
    const float CardTop = 440f;

    static Button HowToPlay(Transform root, UI ui, UiKeyboard keyboard, (string Icon, Color Tint, string Heading, string Body)[] cards)
    {
        var menu = Element("HowToPlay", root, Vector2.Zero, V(W, H));
        var m = menu.Transform;
        Backdrop(m);
        Headline("Header", m, V(0f, 830f), 1000f, "HOW TO PLAY", 96f, Gold, Color.FromHex("#9a3412"));

        var content = Element("Content", m, V(0f, 20f), V(900f, 1200f));
        // The mask cuts off cards beyond these 1200 units. BACK and the arrows hang under the menu
        // instead, so they are neither clipped nor scrolled.
        var window = Element("Window", content.Transform, Vector2.Zero, V(900f, 1200f));
        window.AddComponent<Mask>();
        var page = Element("Page", window.Transform, Vector2.Zero, V(900f, CardSpacing * cards.Length));
        for (int i = 0; i < cards.Length; i++)
        {
            // Centres step down from 440 by 290: 440, 150, -140 and so on, in the order of the
            // list.
            var (icon, tint, heading, body) = cards[i];
            var card = Rounded("Card" + (i + 1), page.Transform, V(0f, CardTop - i * CardSpacing), V(880f, CardHeight), Panel.WithAlpha(0.95f), 40f, PanelRim, 4f);
            var c = card.Transform;
            Circle("Badge", c, V(-330f, 0f), 150f, tint);
            Icon("Icon", c, V(-330f, 0f), 90f, icon, Color.White);
            Label("Heading", c, V(90f, 78f), V(600f, 64f), heading, 50f, Gold, true, TextAlign.Left);
            var bodyText = Label("Body", c, V(90f, -34f), V(600f, 150f), body, 34f, Soft, false, TextAlign.Left);
            // Compares the text itself, so the swap between keyboard and pad wording is set up
            // only for the desktop keys card.
            if (body == DesktopKeys) DevicePrompt.On(bodyText, DesktopKeys, PadKeys);
        }
        var scroller = content.AddComponent<HowToPlayScroller>();
        scroller.page = page.Transform;
        scroller.ui = ui;
        keyboard.howToPlay = scroller;
        // The last card's bottom reaches the window's bottom edge.
        scroller.maxScroll = CardSpacing * (cards.Length - 1) + CardHeight / 2f - CardTop - 600f + 20f;

        var up = Element("Up", m, V(0f, 700f), V(104f, 104f));
        scroller.upButton = Button("UpButton", up.Transform, Vector2.Zero, V(104f, 104f), "HowToPlay_Up", "Up", ui.HowToPlay_Up, Slate, "Arrow_Up", round: true);
        // The holder is switched off, not the button inside it, so showing an arrow means
        // activating its parent.
        up.SetActive(false);
        var down = Element("Down", m, V(0f, -660f), V(104f, 104f));
        scroller.downButton = Button("DownButton", down.Transform, Vector2.Zero, V(104f, 104f), "HowToPlay_Down", "Down", ui.HowToPlay_Down, Slate, "Arrow_Down", round: true);
        down.SetActive(false);

        var back = Button("Back", m, V(0f, -820f), V(420f, 124f), "Back", "BACK", ui.Back, Green, "Back", fontSize: 48f);
        menu.SetActive(false);
        return back;
    }
}
