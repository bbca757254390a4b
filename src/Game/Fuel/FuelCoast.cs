using Tarnwick.Engine;

namespace Tarnwick.Game.Fuel;

/// <summary>
/// How an empty tank brings a moving bike to rest: the engine is off and the bike coasts down at an even rate
/// that ends at walking pace after <see cref="Seconds"/>, with the body's drag worked out each frame; then the
/// refuel stop's hold takes over. An even slowing is the gentlest that fits the time, and stays well under what
/// the rider counts as a crash.
/// </summary>
public sealed class FuelCoast
{
    /// <summary>About how long the coast takes from any speed.</summary>
    public const float Seconds = 1.5f;
    /// <summary>Metres per second (about 6 km/h) below which the bike counts as at rest and is held at once.</summary>
    public const float WalkingPace = 1.7f;

    float _left;

    public bool Running => _left > 0f;

    /// <summary>Starts a coast from <paramref name="speed"/> (m/s); false when the bike is already at walking pace or below.</summary>
    public bool Start(float speed)
    {
        if (!(speed >= WalkingPace))
        {
            _left = 0f;
            return false;
        }
        _left = Seconds;
        return true;
    }

    public void Stop() => _left = 0f;

    /// <summary>
    /// The drag that slows the body by this frame's share of the coast, or null once the coast is over (the
    /// time is up or the bike is down to walking pace).
    /// </summary>
    public float? Step(float speed, float dt)
    {
        if (!Running) return null;
        float left = _left;
        _left -= dt;
        if (_left <= 0f || !(speed > WalkingPace))
        {
            _left = 0f;
            return null;
        }
        // The slowing that reaches walking pace when the time is up; the body's drag takes v · drag of speed a second.
        return (speed - WalkingPace) / left / speed;
    }
}
