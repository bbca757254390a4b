using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Game.Util;

/// <summary>Draws the smoothed frame time and rate in the top-left corner.</summary>
public class FPSDisplay : Behaviour
{
    float deltaTime;

    /// <summary>The smoothed frame time in seconds.</summary>
    public float SmoothedDeltaTime => deltaTime;

    public override void Update() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;

    public override void OnGUI()
    {
        int w = Screen.Width, h = Screen.Height;
        int size = FontSize(h);
        var style = new GuiStyle { Alignment = TextAnchor.UpperLeft, FontSize = size, TextColor = new Color(1f, 1f, 1f, 1f) };
        Gui.Label(new Rect(0, 0, w, size), Label(deltaTime), style);
        // what the backend drew in the last frame; a run that draws nothing has no second line
        if (RenderStats.Frames > 0)
            Gui.Label(new Rect(0, size, w, size), DrawLabel(RenderStats.DrawCalls, RenderStats.Triangles), style);
    }

    /// <summary>Font size and label height for a screen of this many pixels high.</summary>
    public static int FontSize(int screenHeight) => screenHeight * 2 / 100;

    /// <summary>The second line: draw calls and triangles of the last frame drawn.</summary>
    public static string DrawLabel(int drawCalls, int triangles) =>
        string.Format(CultureInfo.InvariantCulture, "{0} draw calls, {1:0.0}k triangles", drawCalls, triangles / 1000f);

    public static string Label(float deltaTime) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
}
