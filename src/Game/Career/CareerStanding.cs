namespace Tarnwick.Game.Career;

/// <summary>How far the player has come in one city: missions done, and the three stars.</summary>
public sealed record CareerStanding(int MissionsDone, bool EnoughMissions, bool EveryKind, bool EveryRouteUnderPar)
{
    public int Stars => (EnoughMissions ? 1 : 0) + (EveryKind ? 1 : 0) + (EveryRouteUnderPar ? 1 : 0);
}
