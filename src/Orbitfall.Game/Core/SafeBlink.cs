namespace Orbitfall.Game;

/// <summary>
/// Makes the safe period after every start seen: while the player's immune timer runs, the model on
/// show blinks (drawn 0.1 s, hidden 0.06 s), so a meteor that bursts on it then plainly does no harm.
/// Only the drawing changes: the renderers are switched, never the model, its box or the timer.
/// </summary>
public class SafeBlink : Component
{
    public float shownFor = 0.1f, hiddenFor = 0.06f;

    [NonSerialized] Player? player;
    [NonSerialized] PlayerRig? rig;
    [NonSerialized] Transform? model;
    [NonSerialized] readonly List<MeshRenderer> renderers = new(8);
    // Only what this hid is shown again: a part the model keeps switched off stays off.
    [NonSerialized] readonly List<MeshRenderer> hiddenByBlink = new(8);
    [NonSerialized] bool hidden;

    protected override void Start()
    {
        player = GetComponent<Player>();
        rig = GetComponent<PlayerRig>();
    }

    protected override void Update()
    {
        if (player == null || rig == null) return;
        var shown = rig.ShownModel;
        if (shown != model)
        {
            Show(true);
            model = shown;
            renderers.Clear();
            model?.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        }
        bool blinking = player.immuneTimerActive && !GameManager.instance.invincible && !StaticManager.paused;
        float period = shownFor + hiddenFor;
        float phase = blinking ? (player.immuneTimer.X - player.immuneTimer.Y) % period : 0f;
        Show(!blinking || phase < shownFor);
    }

    void Show(bool visible)
    {
        if (hidden == !visible) return;
        hidden = !visible;
        if (visible)
        {
            for (int i = 0; i < hiddenByBlink.Count; i++)
                if (!hiddenByBlink[i].IsDestroyed) hiddenByBlink[i].Enabled = true;
            hiddenByBlink.Clear();
            return;
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsDestroyed || !r.Enabled) continue;
            r.Enabled = false;
            hiddenByBlink.Add(r);
        }
    }
}
