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
}
