namespace Tarnwick.Engine;

public enum UiDrawKind
{
    /// <summary>An <see cref="Engine.Image"/>: texture (or plain colour) with an optional fill.</summary>
    Image,
    /// <summary>A <see cref="Engine.RawImage"/>: texture (or plain colour) over the rect.</summary>
    RawImage,
    /// <summary>A <see cref="Engine.Text"/> element.</summary>
    Text,
    /// <summary>An immediate-mode label drawn by <see cref="Gui.Label(Rect, string, GuiStyle?)"/>.</summary>
    Label,
}
