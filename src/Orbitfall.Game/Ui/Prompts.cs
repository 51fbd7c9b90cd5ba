namespace Orbitfall.Game;

/// <summary>Which device the player used last, so that prompts name its keys or buttons.</summary>
public enum PromptDevice
{
    Keys,
    Pad,
}

/// <summary>
/// The device the prompts follow: the keyboard and mouse until a gamepad's button or stick is used, the
/// pad until a key or the mouse is used again. It follows the frame's input, so a replay shows what the
/// recorded player saw.
/// </summary>
public static class Prompts
{
    static PromptDevice device;

    static Prompts() => Statics.Register(() => device = PromptDevice.Keys);

    public static PromptDevice Device => device;

    static readonly KeyCode[] PadButtons = [KeyCode.JoystickButton0, KeyCode.JoystickButton1, KeyCode.JoystickButton2, KeyCode.JoystickButton3, KeyCode.JoystickStart];

    /// <summary>Takes this frame's input into account; the interface calls it once a frame.</summary>
    public static void Follow()
    {
        bool pad = Input.State.GamepadHorizontal != 0 || Input.State.GamepadVertical != 0;
        foreach (var b in PadButtons)
            if (Input.GetKeyDown(b)) pad = true;
        if (pad) device = PromptDevice.Pad;
        else if (Input.AnyKeyDown) device = PromptDevice.Keys;
    }

    /// <summary>The text for the device in use.</summary>
    public static string For(string keys, string pad) => device == PromptDevice.Pad ? pad : keys;
}
