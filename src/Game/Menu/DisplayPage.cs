using Tarnwick.Engine;

namespace Tarnwick.Game.Menu;

/// <summary>The display page's controls and read-outs, set by the scene.</summary>
public sealed class DisplayPage
{
    public Text? mode;
    public Text? frameCap;
    public Text? window;
    public Toggle? vsync;
    public Toggle? hiDpi;
    /// <summary>The mode buttons by mode, and the cap buttons by cap; the chosen one wears <see cref="chosenColour"/>.</summary>
    public Dictionary<WindowMode, Image> modeButtons = new();
    public Dictionary<int, Image> capButtons = new();
    public Color chosenColour = Color.White;
    public Color otherColour = Color.White;
}
