/*
 * Checks how the minimap's view widens with speed and what that does to the places drawn on it.
 * NewMinimap builds a map with fixed distances and rates, and the tests then call Zoom and Place
 * directly, passing the elapsed time themselves.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Map;

namespace Tarnwick.Game.Tests.Map;

public class MinimapZoomTests
{
    static Minimap NewMinimap()
    {
        Runtime.Reset();
        var minimap = new GameObject("Minimap").AddComponent<Minimap>();
        minimap.nearMetres = 70f;
        minimap.farMetres = 140f;
        minimap.zoomSpeed = 120f;
        minimap.zoomRate = 60f;
        // The fields are set before this frame, so the map starts with them and its view opens at
        // nearMetres.
        Runtime.Frame(0.02f);
        return minimap;
    }

    [Fact]
    public void The_view_widens_with_speed_at_its_rate_and_narrows_again_at_rest()
    {
        var minimap = NewMinimap();
        Assert.Equal(70f, minimap.ViewMetres);

        // Half of zoomSpeed aims halfway between 70 and 140, at 105. The rate of 60 allows 15
        // metres in a quarter second, hence 85 first and 105 after more steps.
        minimap.Zoom(60f, 0.25f);
        Assert.Equal(85f, minimap.ViewMetres, 3);
        for (int i = 0; i < 20; i++) minimap.Zoom(60f, 0.25f);
        Assert.Equal(105f, minimap.ViewMetres, 3);
        // beyond the widest speed, and backwards, the view stops at its widest
        for (int i = 0; i < 20; i++) minimap.Zoom(-400f, 0.25f);
        Assert.Equal(140f, minimap.ViewMetres, 3);
        for (int i = 0; i < 20; i++) minimap.Zoom(0f, 0.25f);
        Assert.Equal(70f, minimap.ViewMetres, 3);
    }

    [Fact]
    public void A_wider_view_brings_a_place_nearer_the_centre_and_a_far_one_to_the_rim()
    {
        var minimap = NewMinimap();
        var bike = new Vector3(10f, 0f, 10f);
        // 35 metres in a view of 70 lands halfway to the edge; once the view is 140 it lands at a
        // quarter.
        var near = minimap.Place(bike, bike + new Vector3(0f, 0f, 35f));
        var far = minimap.Place(bike, bike + new Vector3(0f, 0f, 500f));
        for (int i = 0; i < 20; i++) minimap.Zoom(200f, 0.25f);
        var wide = minimap.Place(bike, bike + new Vector3(0f, 0f, 35f));

        Assert.Equal(minimap.halfSize / 2f, near.At.Y, 3);
        Assert.Equal(minimap.halfSize / 4f, wide.At.Y, 3);
        Assert.False(near.Edge || wide.Edge);
        Assert.True(far.Edge);
        Assert.Equal(minimap.halfSize - minimap.rimInset, far.At.Y, 3);
    }
}
