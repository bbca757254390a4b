using Tarnwick.Engine;

namespace Tarnwick.Game.Util;

// the scenes name this component in lower case
#pragma warning disable CS8981

/// <summary>An empty component the game's design lists; it does nothing, and no scene of the game carries it (the lit shader is the desktop backend's).</summary>
public class shader : Behaviour
{
    public override void Start() { }

    public override void Update() { }
}
#pragma warning restore CS8981
