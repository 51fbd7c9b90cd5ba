namespace Orbitfall.Game;

/// <summary>A text that names the keys, or the pad's buttons once the pad was used last (<see cref="Prompts"/>).</summary>
[ExecutionOrder(ExecutionOrders.Interface + 2)]
public class DevicePrompt : Component
{
    public Text? text;
    public string keys = "";
    public string pad = "";

    [NonSerialized] PromptDevice? shown;

    protected override void Update()
    {
        if (text == null || shown == Prompts.Device) return;
        shown = Prompts.Device;
        text.Content = Prompts.For(keys, pad);
    }

    /// <summary>Makes <paramref name="target"/> follow the device, with these two texts.</summary>
    public static DevicePrompt On(Text target, string keys, string pad)
    {
        var p = target.GameObject.GetComponent<DevicePrompt>() ?? target.GameObject.AddComponent<DevicePrompt>();
        p.text = target;
        p.keys = keys;
        p.pad = pad;
        p.shown = null;
        return p;
    }
}
