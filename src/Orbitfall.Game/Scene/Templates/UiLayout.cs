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
public static partial class UiLayout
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
        Moment(r, root);
        ui.banners = root.AddComponent<Banners>();
        ui.banners.ui = ui;
        ui.selection = root.AddComponent<SelectionScreens>();
        ui.selection.ui = ui;
        ui.settings = root.AddComponent<SettingsAndAdverts>();
        ui.settings.ui = ui;

        var advert = Advert(r, keyboard);
        keyboard.advert = advert;
        advert.buttonStatus = adStatus;
        advert.buttonFace = adFace;
        advert.readyColor = adFace.Color;

        var shipGfx = ShipHolder(player);
        ui.shipGFX = shipGfx;

        WideArrangement.Register(root.AddComponent<WideLayout>(), r);

        return new UiRefs(root, ui, advert, keyboard, darkness, joystickObject, shipGfx);
    }
}
