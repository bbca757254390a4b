/*
 * Holds the bike's optional audio sources; the boost pass fades nitro in and out, and a collision
 * plays lowCrash.
 */
using Tarnwick.Engine;

namespace Tarnwick.Game.Bike;

public sealed class BikeSounds
{
    public AudioSource? IdleEngine;
    public AudioSource? LowEngine;
    public AudioSource? HighEngine;
    /// <summary>Played on every new collision.</summary>
    public AudioSource? lowCrash;
    /// <summary>Boost loop.</summary>
    public AudioSource? nitro;
    public AudioSource? switchGear;
}
