namespace Orbitfall.Game;

/// <summary>The emoji reaction templates, one per face, each named exactly as the game asks for it.</summary>
public static class Emojis
{
    public static IReadOnlyList<string> Names { get; } =
        ["Cool", "Happy", "Smile", "Angry", "ClenchTeeth", "Disappointed", "Sad", "TearyEyes"];

    public static List<GameObject> Build()
    {
        var list = new List<GameObject>(Names.Count);
        foreach (var name in Names) list.Add(Template(name));
        return list;
    }

    static GameObject Template(string name)
    {
        var go = GameObject.CreateTemplate(name);
        go.AddComponent<EmojiReaction>();
        // The face sits on a child so that the pop and float never fight the scale the game gives the copy.
        var face = GameObject.CreateTemplate(EmojiReaction.FaceName);
        face.Transform.SetParent(go.Transform, false);
        var billboard = face.AddComponent<Billboard>();
        billboard.Sprite = Sprites.Get(name);
        billboard.Size = 1.2f;
        return go;
    }
}
