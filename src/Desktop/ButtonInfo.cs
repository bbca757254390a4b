using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>An active interactable UI element as the state report lists it, in canvas units from the top-left.</summary>
public readonly record struct ButtonInfo(string Name, Rect Rect);
