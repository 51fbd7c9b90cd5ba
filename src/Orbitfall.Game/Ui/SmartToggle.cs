namespace Orbitfall.Game;

/// <summary>
/// A toggle whose on and off images cross-fade and whose knob glides between two marks.
/// The direction is read from the toggle every frame, so a click during the fade reverses it.
/// </summary>
public class SmartToggle : Component
{
    public Image[] onImages = [];
    public Image[] offImages = [];
    /// <summary>The knob; may be absent.</summary>
    public Transform? movedElem;
    public Transform? onPos;
    public Transform? offPos;
    /// <summary>Animation progress per second.</summary>
    public float speed = 1f;

    Toggle? _toggle;
    /// <summary>0 = fully off, 1 = fully on.</summary>
    float _koef;
    bool _isSwitched;

    protected override void Start()
    {
        _toggle = GetComponent<Toggle>();
        _toggle?.OnValueChanged.AddListener(_ => OnChangeValue());
        _koef = _toggle is { IsOn: true } ? 1f : 0f;
        OnChangeValue();
        // A large step lands on the current state at once.
        UpdateAnim(100f);
    }

    protected override void Update() => UpdateAnim(Time.DeltaTime * speed);

    void OnChangeValue()
    {
        if (_isSwitched) return;
        _isSwitched = true;
        // Both sets are drawn while they cross-fade.
        foreach (var img in onImages) img.Enabled = true;
        foreach (var img in offImages) img.Enabled = true;
    }

    void UpdateAnim(float delta)
    {
        if (!_isSwitched || _toggle == null) return;
        bool on = _toggle.IsOn;
        _koef = Math.Clamp(on ? _koef + delta : _koef - delta, 0f, 1f);
        foreach (var img in onImages) img.Color = img.Color.WithAlpha(_koef);
        foreach (var img in offImages) img.Color = img.Color.WithAlpha(1f - _koef);
        if (movedElem != null && onPos != null && offPos != null)
            movedElem.Position = MathX.Lerp(offPos.Position, onPos.Position, _koef);
        if ((_koef >= 1f && on) || (_koef <= 0f && !on))
        {
            _isSwitched = false;
            foreach (var img in onImages) img.Enabled = on;
            foreach (var img in offImages) img.Enabled = !on;
        }
    }
}
