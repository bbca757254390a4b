namespace Tarnwick.Engine;

/// <summary>
/// An on/off switch. A click flips it; each change calls <see cref="OnValueChanged"/> with the new state and
/// then <see cref="OnToggleChanged"/> with the toggle itself. <see cref="Graphic"/> (the check mark) is enabled
/// exactly while it is on.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool _isOn = true;
    private ToggleGroup? _group;
    private UiEvent<bool> _onValueChanged = new();
    private UiEvent<Toggle> _onToggleChanged = new();

    public Graphic? Graphic { get; set; }

    public UiEvent<bool> OnValueChanged => _onValueChanged;

    public UiEvent<Toggle> OnToggleChanged => _onToggleChanged;

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group = value;
            if (_isOn && IsAlive(_group) && IsActiveAndEnabled) _group.TurnedOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            if (value && IsAlive(_group)) _group.TurnedOn(this);
            _onValueChanged.Invoke(value);
            _onToggleChanged.Invoke(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowState();
    }

    internal override void Activate(Vector2 screenPosition, Rect screenRect)
    {
        if (_isOn && IsAlive(_group) && !_group.AllowSwitchOff) return;
        IsOn = !_isOn;
    }

    public override void OnEnable()
    {
        base.OnEnable();
        ShowState();
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        Graphic = ObjectCloner.Counterpart(Graphic);
        _group = ObjectCloner.Counterpart(_group);
        _onValueChanged = _onValueChanged.Copy();
        _onToggleChanged = _onToggleChanged.Copy();
    }

    private void ShowState()
    {
        if (IsAlive(Graphic)) Graphic.Enabled = _isOn;
    }
}
