/*
 * Lays out the interface from the player's transform, so the player must be built first; without
 * one the layout receives null and is still built.
 */
namespace Orbitfall.Game;

public static partial class GameScene
{
    static void BuildUi(SceneContext ctx)
    {
        var refs = UiLayout.Build(ctx.Find("Player")?.Transform, desktopKeys: ctx.Device == GameManager.Device.Windows);
        ctx.Objects["UI"] = refs.Root;
        ctx.Objects["Darkness"] = refs.Darkness;
        ctx.Objects["Floating Joystick"] = refs.Joystick;
        ctx.Objects["ShipGFX"] = refs.ShipGfx;
        // The offline stand-in for the rewarded-video service.
        Adverts.Service = refs.Advert;
    }
}
