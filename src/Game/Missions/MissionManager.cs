using Tarnwick.Engine;

namespace Tarnwick.Game.Missions;

/// <summary>The mission controller of the gameplay scene; only its class-wide continue flag lives here so far.</summary>
public class MissionManager : Behaviour
{
    /// <summary>Set just before a reload that continues a mission: the spawner puts the bike back where it stood.</summary>
    public static bool MissionContinueReset;

    static MissionManager() => ClassState.Register(nameof(MissionManager), ResetStatics);

    static void ResetStatics() => MissionContinueReset = false;
}
