using Tarnwick.Engine;

namespace Tarnwick.Game.Menu;

/// <summary>One entry of the level panel; unlocked at menu start up to the stored highest unlocked level.</summary>
public sealed class LevelSetting
{
    public bool locked = true;
    public Button? panel;
    public Text? bestTime;
    public Image? lockImage;
    public LevelStars stars = new();
}
