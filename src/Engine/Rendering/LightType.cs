/*
 * Tells light kinds apart; a default value is Directional, being zero.
 */
namespace Tarnwick.Engine;

public enum LightType
{
    Directional,
    Point,
    Spot,
}
