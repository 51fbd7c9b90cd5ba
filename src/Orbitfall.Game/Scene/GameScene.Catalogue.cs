using Orbitfall.Engine;

namespace Orbitfall.Game;

public static partial class GameScene
{
    static partial void BuildCatalogue(SceneContext ctx)
    {
        var go = new GameObject("PrefabManager");
        go.AddComponent<PrefabManager>();
        ctx.Objects["PrefabManager"] = go;
    }
}
