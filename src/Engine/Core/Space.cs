/*
 * Selects the axes Transform.Translate and Transform.Rotate work along.
 */
namespace Tarnwick.Engine;

public enum Space
{
    World,
    Self,
}
