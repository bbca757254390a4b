using Tarnwick.Engine;

namespace Tarnwick.Game.Menu;

/// <summary>The three star images of a level entry.</summary>
public sealed class LevelStars
{
    public Image? Star1;
    public Image? Star2;
    public Image? Star3;
}
