using Tarnwick.Engine;

namespace Tarnwick.Game.Map;

/// <summary>The full-screen panels the maps give way to: every panel the scene marked with <see cref="FullScreenPanel"/>.</summary>
public static class FullScreenPanels
{
    public static bool AnyUp() => FullScreenPanel.AnyUp();

    /// <summary>Marks <paramref name="panel"/> as full-screen and returns it.</summary>
    public static GameObject Mark(GameObject panel)
    {
        if (panel.GetComponent<FullScreenPanel>() is null) panel.AddComponent<FullScreenPanel>();
        return panel;
    }
}
