using Tarnwick.Engine;
using Tarnwick.Game.Ads;

namespace Tarnwick.Game.Tests.Ads;

/// <summary>Stands in for the controller that pays a reward: registers a grant that counts.</summary>
public sealed class GrantProbe : Behaviour
{
    public int Grants;
    public int Fails;

    public static GrantProbe For(RewardKind kind, bool listensForFailure = false)
    {
        var probe = new GameObject("Payer " + kind).AddComponent<GrantProbe>();
        RewardGrants.Register(kind, probe, () => probe.Grants++, listensForFailure ? () => probe.Fails++ : null);
        return probe;
    }
}
