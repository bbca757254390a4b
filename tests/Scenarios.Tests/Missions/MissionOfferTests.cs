using Tarnwick.Engine;
using Tarnwick.Scenes.Missions;

namespace Tarnwick.Scenarios.Tests.Missions;

/// <summary>
/// The last mission of every kind in each city, far from the first ones, is offered at its own point and starts,
/// with traffic on and a fixed seed.
/// </summary>
public class MissionOfferTests
{
    public static TheoryData<int, MissionKind> Cases()
    {
        var data = new TheoryData<int, MissionKind>();
        foreach (int city in new[] { 2, 3 })
            foreach (var kind in Enum.GetValues<MissionKind>()) data.Add(city, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_last_mission_of_each_kind_is_offered_and_starts(int city, MissionKind kind)
    {
        var s = MissionScene.Load(seed: 21, scene: city);
        int index = s.Content.Missions.Select((m, i) => (m, i)).Last(p => p.m.Kind == kind).i;
        Assert.True(index >= 12, $"{kind}: only the first missions hold this kind");

        s.Take(index);

        Assert.Equal(index, s.Manager.SelectedMission);
        Assert.True(s.Root(index).ActiveSelf);
        Runtime.StepSeconds(1f, MissionScene.Dt);
        Assert.True(s.Manager.IsInMission);
    }
}
