namespace Tarnwick.Engine;

/// <summary>An active, interactable element as listed for tools: its object name and rect in canvas units.</summary>
public readonly record struct UiElementInfo(string Name, Rect Rect, Selectable Element);
