/*
 * Holds the bike's brake lights; the array starts empty, not null.
 */
using Tarnwick.Engine;

namespace Tarnwick.Game.Bike;

public sealed class BikeLights
{
    public Light[] brakeLights = [];
}
