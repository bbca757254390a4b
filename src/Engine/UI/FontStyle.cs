/*
 * Weight choice for labels and text elements, which default to Normal.
 */
namespace Tarnwick.Engine;

public enum FontStyle
{
    Normal,
    Bold,
}
