namespace Tarnwick.Engine;

/// <summary>
/// Fades and locks a UI subtree: the alpha multiplies into every graphic below (and with outer groups unless
/// <see cref="IgnoreParentGroups"/>); clearing <see cref="Interactable"/> makes selectables below inert;
/// clearing <see cref="BlocksRaycasts"/> lets pointers pass through the subtree.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Kept within 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>The alpha that reaches graphics on this object: this group's times its outer groups'.</summary>
    public float EffectiveAlpha => UiLayout.GroupStateOf(Transform).Alpha;
}
