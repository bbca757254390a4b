/*
 * Selects a filter; Point is zero, so default fields hold it.
 */
namespace Tarnwick.Engine;

public enum FilterMode
{
    Point,
    Bilinear,
}
