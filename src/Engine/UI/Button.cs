namespace Tarnwick.Engine;

/// <summary>Fires <see cref="OnClick"/> when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable
{
    private UiEvent _onClick = new();

    public UiEvent OnClick => _onClick;

    /// <summary>Clicks the button from code, as a pointer would.</summary>
    public void Press()
    {
        if (IsInteractable()) _onClick.Invoke();
    }

    internal override void Activate(Vector2 screenPosition, Rect screenRect) => _onClick.Invoke();

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _onClick = _onClick.Copy();
    }
}
