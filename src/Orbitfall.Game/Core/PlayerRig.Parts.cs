namespace Orbitfall.Game;

/// <summary>
/// The one owner of the player rig, on the player object: the model holder (the turned frame the
/// vehicle or ship sits in), the model shown in it, and the player's behaviours beside it. Everything
/// that needs a part of the rig asks here, so where the holder sits is known in one place.
/// </summary>
public sealed partial class PlayerRig : Component
{
    /// <summary>The model holder's name under the player object.</summary>
    public const string ModelHolderName = "Model Holder";

    [NonSerialized] Transform? modelHolder;
    [NonSerialized] Player? player;
    [NonSerialized] PlayerMovement? movement;
    [NonSerialized] SpaceMode? space;

    /// <summary>The model holder; null on a player object built without one.</summary>
    public Transform? ModelHolder => modelHolder is { GameObject.IsDestroyed: false } ? modelHolder : modelHolder = Transform.Find(ModelHolderName);

    public Player? Player => player ??= GetComponent<Player>();
    public PlayerMovement? Movement => movement ??= GetComponent<PlayerMovement>();
    public SpaceMode? Space => space ??= GetComponent<SpaceMode>();

    /// <summary>
    /// The model on show: the holder's first model not on its way out. A model removed this frame
    /// stays in the holder until the frame ends, beside the one that replaced it.
    /// </summary>
    public Transform? ShownModel
    {
        get
        {
            var holder = ModelHolder;
            if (holder == null) return null;
            for (int i = 0; i < holder.ChildCount; i++)
            {
                var model = holder.GetChild(i);
                if (!model.GameObject.IsDestroyed) return model;
            }
            return null;
        }
    }

    /// <summary>Replaces the model on show with a copy of <paramref name="template"/>; null without a holder.</summary>
    public GameObject? ShowModel(GameObject template)
    {
        var holder = ModelHolder;
        if (holder == null) return null;
        RemoveShownModel();
        return Instantiate(template, holder);
    }

    /// <summary>Removes the model on show (at the end of the frame); two changes in one frame leave one model.</summary>
    public void RemoveShownModel()
    {
        var shown = ShownModel;
        if (shown != null) Destroy(shown.GameObject);
    }

    /// <summary>The rig a part belongs to (a model, the holder, the player object itself), else null.</summary>
    public static PlayerRig? Of(Transform part)
    {
        for (var t = part; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<PlayerRig>() is { } rig) return rig;
        return null;
    }
}
