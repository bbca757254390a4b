namespace Tarnwick.Engine;

/// <summary>
/// A UI element a pointer can work: it receives the press when its rect (through its own or a child's
/// raycast-target graphic, or its own rect when it has no graphic) is the topmost one under the pointer.
/// </summary>
public abstract class Selectable : Behaviour
{
    private UiEvent _pointerDown = new();
    private UiEvent _pointerUp = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the element's state; without one, the graphic on the element's own object.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Tints multiplied into the target graphic's colour as drawn, by state.</summary>
    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The tint for the current state, given whether the enclosing groups allow interaction.</summary>
    internal Color StateTint(bool groupInteractable) =>
        !Interactable || !groupInteractable || !Enabled ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    /// <summary>Held down by a pointer that is still over it.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Fired when a pointer goes down on the element (held on-screen controls use it).</summary>
    public UiEvent PointerDown => _pointerDown;

    /// <summary>Fired when the pointer that pressed the element is lifted or leaves it.</summary>
    public UiEvent PointerUp => _pointerUp;

    /// <summary>Interactable, enabled, on an active object, and not locked by a canvas group.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && UiLayout.GroupStateOf(Transform).Interactable;

    /// <summary>The element's rect in screen pixels (bottom-left origin).</summary>
    public Rect ScreenRect => UiLayout.ScreenRectOf(Transform);

    /// <summary>What a click does: a button fires, a toggle flips, a slider takes the point clicked.</summary>
    internal abstract void Activate(Vector2 screenPosition, Rect screenRect);

    internal virtual void HandlePointerDown(Vector2 screenPosition, Rect screenRect)
    {
        IsPressed = true;
        _pointerDown.Invoke();
    }

    internal virtual void HandleDrag(Vector2 screenPosition, Rect screenRect, bool over)
    {
        if (over || !IsPressed) return;
        Release();
    }

    internal void Release()
    {
        if (!IsPressed) return;
        IsPressed = false;
        _pointerUp.Invoke();
    }

    public override void OnDisable()
    {
        Release();
        base.OnDisable();
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        IsPressed = false;
        TargetGraphic = ObjectCloner.Counterpart(TargetGraphic);
        _pointerDown = _pointerDown.Copy();
        _pointerUp = _pointerUp.Copy();
    }
}
