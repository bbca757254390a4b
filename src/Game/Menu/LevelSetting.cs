using Tarnwick.Engine;

namespace Tarnwick.Game.Menu;

/// <summary>One entry of the level panel; unlocked at menu start up to the stored highest unlocked level.</summary>
public sealed class LevelSetting
{
    public bool locked = true;
    /// <summary>The level's name on its card.</summary>
    public string name = "";
    /// <summary>Build index of the level's scene.</summary>
    public int scene;
    public Button? panel;
    public Text? bestTime;
    public Image? lockImage;
    public LevelStars stars = new();
}
