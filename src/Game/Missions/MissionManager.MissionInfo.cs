using Tarnwick.Engine;

namespace Tarnwick.Game.Missions;

public partial class MissionManager
{
    /// <summary>One mission of the scene, as the scene author placed it.</summary>
    public class MissionInfo
    {
        public string MissionTitle = "";
        public string MissionDescription = "";
        /// <summary>Root of the mission's content; active only while the mission runs.</summary>
        public GameObject? MissionParentObject;
        /// <summary>Where the arrow points at the start, when <see cref="ShowDirection"/> is set.</summary>
        public Transform? Target;
        /// <summary>Seconds allowed, when <see cref="IsTimeLimitedMission"/> is set.</summary>
        public int MissionTime;
        public bool IsTimeLimitedMission;
        public bool IsCheckPointMission;
        public bool IsChaseMission;
        public bool ShowTimmer;
        public bool ShowDirection;
        public bool ShowSafeAreaDistance;
        public bool IsTargetHasHealth;
        /// <summary>Cash paid on completion.</summary>
        public int Reward = MissionManager.Reward;
        /// <summary>A crash of the rider fails the mission (a pursuit or escort cannot wait for the rider to get up).</summary>
        public bool FailsOnCrash;
    }
}
