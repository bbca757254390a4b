namespace Tarnwick.Engine.Raylib.Ui;

/// <summary>The shader a UI item is drawn with.</summary>
internal enum UiDrawState
{
    /// <summary>Texts and textured images: the default shader.</summary>
    Textured,
    /// <summary>Images without a texture: the plain-colour shader.</summary>
    Solid,
}
