using Tarnwick.Engine;

namespace Tarnwick.Game.Util;

// the scenes name this component in lower case
#pragma warning disable CS8981

/// <summary>A placeholder component the scenes carry; it does nothing.</summary>
public class popup : Behaviour
{
    public override void Start() { }

    public override void Update() { }
}
#pragma warning restore CS8981
