namespace Tarnwick.Engine;

/// <summary>A pointer target found by the UI walk: its rect in screen pixels (bottom-left origin), the element it belongs to (null when it only blocks; a non-interactable element blocks too) and its object.</summary>
internal readonly record struct UiHit(Rect Rect, Selectable? Element, GameObject Owner);
