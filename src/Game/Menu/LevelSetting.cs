using Tarnwick.Engine;
using Tarnwick.Game.Career;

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
    /// <summary>The line under the lock that says what opens the level.</summary>
    public Text? needText;
    /// <summary>The level's missions as the career counts them; none leaves the card without stars.</summary>
    public CareerCity? career;
    /// <summary>Filled at menu start from the stored career.</summary>
    public int missionsDone;
    public int starsEarned;
}
