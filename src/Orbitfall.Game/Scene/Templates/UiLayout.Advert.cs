/*
 * Builds the advert overlay hidden and returns the AdvertStandIn component that works it. The
 * component sits on an outer holder, while the picture, texts and SKIP button hang under an inner
 * overlay. The component is handed the overlay, countdown text and progress fill, and the keyboard
 * gets the skip button.
 */
using static Orbitfall.Game.UiKit;

namespace Orbitfall.Game;

// The advert overlay.
public static partial class UiLayout
{
    static AdvertStandIn Advert(Transform root, UiKeyboard keyboard)
    {
        var holder = Element("Advert", root, Vector2.Zero, V(W, H));
        // Added before the widgets because the SKIP button below binds to its Skip method.
        var service = holder.AddComponent<AdvertStandIn>();
        var overlayImage = Rounded("Overlay", holder.Transform, Vector2.Zero, V(W, H), Color.FromHex("#05060f"), 0f);
        overlayImage.BlocksPointer = true;
        var overlay = overlayImage.GameObject;
        var o = overlay.Transform;
        Rounded("Tag", o, V(-430f, 870f), V(130f, 64f), Amber, 16f);
        Label("TagText", o, V(-430f, 870f), V(120f, 56f), "AD", 40f, Ink, true);
        var skip = Button("Skip", o, V(385f, 870f), V(240f, 100f), "SkipAd", "SKIP", service.Skip, Slate, "Arrow_Right", fontSize: 42f);
        keyboard.skipButton = skip;
        // What skipping costs, under the button (and moving with it): the reward comes only at the end.
        Label("Cost", skip.Transform, V(0f, -80f), V(320f, 40f), UI.AdvertSkipCost, 28f, Soft, true);

        Circle("Sun", o, V(0f, 280f), 560f, Pink.WithAlpha(0.9f));
        Circle("Sun2", o, V(0f, 280f), 430f, Purple);
        Circle("Can", o, V(0f, 280f), 250f, Gold, Color.White.WithAlpha(0.5f), 8f);
        Label("CanText", o, V(0f, 280f), V(240f, 80f), "FIZZ", 64f, Ink, true);
        Headline("Brand", o, V(0f, -90f), 1000f, "COSMIC COLA", 110f, Color.White, Pink);
        Label("Slogan", o, V(0f, -200f), V(1000f, 60f), "The fizz that's out of this world!", 46f, Soft);
        service.countdownText = Label("Countdown", o, V(0f, -560f), V(800f, 70f), "Reward in 5", 56f, Gold, true);
        Rounded("Track", o, V(0f, -650f), V(720f, 28f), Slate, 14f);
        // Built at the track's full 720 by 28; only the transform is handed over, so progress is
        // shown by changing that.
        service.progressFill = Rounded("Fill", o, V(0f, -650f), V(720f, 28f), Amber, 14f).Transform;
        service.overlay = overlay;
        // Only the overlay is switched off: the holder stays active, and the service on it with
        // it.
        overlay.SetActive(false);
        return service;
    }
}
