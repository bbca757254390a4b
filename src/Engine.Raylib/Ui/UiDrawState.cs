namespace Tarnwick.Engine.Raylib.Ui;

/// <summary>The shader and blending a UI item is drawn with.</summary>
internal enum UiDrawState
{
    /// <summary>Texts and textured images: the default shader.</summary>
    Textured,
    /// <summary>Images without a texture: the plain-colour shader, its colour premultiplied and blended as such.</summary>
    Solid,
}
