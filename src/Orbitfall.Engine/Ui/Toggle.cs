namespace Orbitfall.Engine;

/// <summary>An on/off element. Changing the value notifies the listeners; setting the value it has does nothing.</summary>
public sealed class Toggle : Selectable
{
    bool isOn;

    [NonSerialized] public readonly UiEvent<bool> OnValueChanged = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => isOn = value;

    public override void Press()
    {
        if (!IsClickable) return;
        World.Current?.Ui.NotifyPressed(this);
        IsOn = !IsOn;
    }
}
