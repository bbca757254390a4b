namespace Tarnwick.Engine;

/// <summary>What the canvas groups around an object add up to.</summary>
public readonly record struct UiGroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly UiGroupState Open = new(1f, true, true);

    /// <summary>This state with one more group inside it applied.</summary>
    public UiGroupState With(CanvasGroup g) => g.IgnoreParentGroups
        ? new UiGroupState(g.Alpha, g.Interactable, g.BlocksRaycasts)
        : new UiGroupState(Alpha * g.Alpha, Interactable && g.Interactable, BlocksRaycasts && g.BlocksRaycasts);
}
