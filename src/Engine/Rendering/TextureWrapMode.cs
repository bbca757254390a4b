/*
 * Selects how texture coordinates outside 0..1 are sampled; Texture2D starts with Repeat.
 */
namespace Tarnwick.Engine;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
}
