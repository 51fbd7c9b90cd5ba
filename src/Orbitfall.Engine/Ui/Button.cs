/*
 * Turns a completed click into a Pressed notice, then the OnClick call.
 */
namespace Orbitfall.Engine;

/// <summary>A clickable element that runs <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable
{
    public Action? OnClick;

    public override void Press()
    {
        if (!IsClickable) return;
        World.Current?.Ui.NotifyPressed(this);
        // A throwing handler is logged here, so UiSystem.ProcessInput still goes on to focus and
        // keys.
        try
        {
            OnClick?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }
}
