using Tarnwick.Scenes.Missions;

namespace Tarnwick.Scenarios.Tests.Missions;

public class ArrowIconTests
{
    [Fact]
    public void The_arrow_points_to_the_top_of_its_texture_where_the_turned_graphic_takes_the_target()
    {
        var tex = ArrowIcon.Texture();
        int mid = ArrowIcon.Size / 2;
        // texture rows run from the top: the head's broad base lies in the upper half, the shaft alone below
        int Filled(int row) => Enumerable.Range(0, ArrowIcon.Size).Count(x => tex.GetPixel(x, row).A > 0.5f);
        Assert.True(Filled(mid - 6) > ArrowIcon.Size / 2, "no broad head above the middle");
        Assert.InRange(Filled(mid + 20), 1, ArrowIcon.Size / 3);
        Assert.True(tex.GetPixel(mid, 6).A > 0.5f, "no tip at the top");
        Assert.True(tex.GetPixel(2, 2).A < 0.5f && tex.GetPixel(ArrowIcon.Size - 3, ArrowIcon.Size - 3).A < 0.5f);
    }
}
