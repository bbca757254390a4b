/*
 * Checks that FullScreenPanels.AnyUp reports a marked panel while it is visible in the scene,
 * whether it was hidden itself, hidden through its parent or destroyed. Each test starts with
 * Runtime.Reset so that earlier panels cannot count.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Map;

namespace Tarnwick.Game.Tests.Map;

public class FullScreenPanelTests
{
    [Fact]
    public void Only_a_marked_panel_that_is_up_counts_however_it_went_down()
    {
        Runtime.Reset();
        var canvas = new GameObject("Canvas");
        var panel = new GameObject("Pause", canvas.Transform);
        Assert.False(FullScreenPanels.AnyUp());
        // Marking twice returns the same object and leaves a single component.
        Assert.Same(panel, FullScreenPanels.Mark(FullScreenPanels.Mark(panel)));
        Assert.Single(panel.GetComponents<FullScreenPanel>());
        Assert.True(FullScreenPanels.AnyUp());

        panel.SetActive(false);
        Assert.False(FullScreenPanels.AnyUp());
        panel.SetActive(true);
        Assert.True(FullScreenPanels.AnyUp());

        // The panel's own active flag stays on here; the hidden parent alone takes it down.
        canvas.SetActive(false);
        Assert.False(FullScreenPanels.AnyUp());
        canvas.SetActive(true);
        Assert.True(FullScreenPanels.AnyUp());

        EngineObject.DestroyImmediate(panel);
        Assert.False(FullScreenPanels.AnyUp());
    }

    [Fact]
    public void A_panel_built_hidden_counts_from_the_moment_it_is_shown()
    {
        Runtime.Reset();
        var panel = new GameObject("Refuel");
        panel.SetActive(false);
        // Marked while inactive, so showing it later has to be enough, with no second Mark.
        FullScreenPanels.Mark(panel);
        Assert.False(FullScreenPanels.AnyUp());

        panel.SetActive(true);
        Assert.True(FullScreenPanels.AnyUp());
    }
}
