using Tarnwick.Engine;

namespace Tarnwick.Game.Missions;

public class MissionManager : Behaviour
{
    public static MissionManager? Instance;
    public bool IsInMission;
    public override void Awake() => Instance = this;
    public static bool MissionContinueReset;
}
