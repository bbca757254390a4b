/*
 * Selects a fog formula; Linear is zero, the value of default fields.
 */
namespace Tarnwick.Engine;

public enum FogMode
{
    Linear,
    Exponential,
    ExponentialSquared,
}
