namespace Orbitfall.Game.Diagnostics;

/// <summary>
/// The fields of a dump line, read from the built scene. Scripts and tests compare them by name,
/// so a field keeps its name and place once it is here; new ones go at the end of their group.
/// </summary>
public static class DumpFields
{
    /// <summary>The fields of the scene's parts; a scene built without some (a test's recipe) has fewer.</summary>
    public static void Register(DumpWriter dump, SceneContext scene)
    {
        var player = scene.Find("Player");
        var game = scene.Find("GameManager")?.GetComponent<GameManager>();
        if (player != null) AddPlayer(dump, player);
        if (game != null) AddGameState(dump, game);
        if (player != null) AddWorld(dump, player.GetComponent<SpaceMode>());
        if (scene.Find("UI")?.GetComponent<UI>() is { } ui) AddScreens(dump, ui);
        dump.Add("records", w => w.WriteNumberValue(RecordBook.Current.Count));
        dump.Add("dailySeed", w =>
        {
            if (DailyRun.ActiveSeed is int seed) w.WriteNumberValue(seed);
            else w.WriteNullValue();
        });
    }

    static void AddPlayer(DumpWriter dump, GameObject player)
    {
        var movement = player.GetComponent<PlayerMovement>()!;
        dump.Add("speed", w => w.WriteNumberValue(Math.Round(movement.speed.Y, 4)));
        dump.Add("player", w => DumpWriter.Vector(w, player.Transform.Position));
        dump.Add("heading", w => DumpWriter.Vector(w, player.Transform.Forward));
    }

    static void AddGameState(DumpWriter dump, GameManager game)
    {
        dump.Add("paused", w => w.WriteBooleanValue(StaticManager.paused));
        dump.Add("gameMode", w => w.WriteStringValue(game.gameMode.ToString()));
        dump.Add("score", w => w.WriteNumberValue(Math.Round(game.score, 4)));
        dump.Add("highscore", w => w.WriteNumberValue(Math.Round(game.highscore, 4)));
        dump.Add("lives", w => w.WriteNumberValue(game.lives));
        dump.Add("comboPoints", w => w.WriteNumberValue(game.comboPoints));
        dump.Add("invincible", w => w.WriteBooleanValue(game.invincible));
        dump.Add("immune", w => w.WriteBooleanValue(game.P?.immune ?? false));
    }

    static void AddWorld(DumpWriter dump, SpaceMode? space)
    {
        // The spawner makes the container on its first pick-up; it is looked up again once it is gone.
        GameObject? pickUpContainer = null;
        dump.Add("meteors", w => w.WriteNumberValue(Meteor.LiveCount));
        dump.Add("craters", w => w.WriteNumberValue(Crater.LiveCount));
        dump.Add("pickUps", w =>
        {
            if (pickUpContainer == null || pickUpContainer.IsDestroyed) pickUpContainer = Engine.Scene.Find("PickUps");
            w.WriteNumberValue(pickUpContainer?.Transform.ChildCount ?? 0);
        });
        dump.Add("stars", w => w.WriteNumberValue(StarDestroyer.LiveCount + (space?.LiveStarsWithoutWither ?? 0)));
        dump.Add("obstacles", w => w.WriteNumberValue(space?.LiveObstacles ?? 0));
        dump.Add("spaceLevel", w => w.WriteStringValue(DumpName(space?.Phase ?? SpacePhase.None)));
    }

    /// <summary>The space level's phase as dumps and scripts name it.</summary>
    public static string DumpName(SpacePhase phase) => phase switch
    {
        SpacePhase.Outbound => "outbound",
        SpacePhase.Darkening => "darkening",
        SpacePhase.Brightening => "brightening",
        SpacePhase.Return => "return",
        _ => "none",
    };

    static void AddScreens(DumpWriter dump, UI ui) =>
        dump.Add("screens", w =>
        {
            w.WriteStartArray();
            foreach (var menu in ui.RegisteredMenus)
                if (menu.ActiveSelf) w.WriteStringValue(menu.Name);
            w.WriteEndArray();
        });
}
