namespace Tarnwick.Game.Progress;

/// <summary>The game's scenes by build index; the scene layer registers its builders under these.</summary>
public static class SceneIndex
{
    /// <summary>The start-up scene that asks once for ad consent.</summary>
    public const int StartUp = 0;
    /// <summary>The menu with the garage, level selection and settings.</summary>
    public const int Menu = 1;
    public const int Gameplay = 2;
}
