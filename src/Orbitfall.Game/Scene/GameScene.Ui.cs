using Orbitfall.Engine;
using Orbitfall.Game.Hosting;

namespace Orbitfall.Game;

public static partial class GameScene
{
    static partial void BuildUi(SceneContext ctx)
    {
        var refs = UiLayout.Build(ctx.Find("Player")?.Transform);
        ctx.Objects["UI"] = refs.Root;
        ctx.Objects["Darkness"] = refs.Darkness;
        ctx.Objects["Floating Joystick"] = refs.Joystick;
        ctx.Objects["ShipGFX"] = refs.ShipGfx;
        // The offline stand-in for the rewarded-video service.
        Adverts.Service = refs.Advert;

        var ui = refs.Ui;
        ctx.Dump.Add("screens", w =>
        {
            w.WriteStartArray();
            foreach (var menu in ui.RegisteredMenus)
                if (menu.ActiveSelf) w.WriteStringValue(menu.Name);
            w.WriteEndArray();
        });
    }
}
