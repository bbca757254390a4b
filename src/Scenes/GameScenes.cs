using Tarnwick.Engine;

namespace Tarnwick.Scenes;

/// <summary>Registers the game's scenes by build index.</summary>
public static class GameScenes
{
    public const int StartUp = 0;
    public const int Menu = 1;
    public const int Gameplay = 2;

    public static void RegisterAll()
    {
        SceneManager.Register(StartUp, "StartUp", () => _ = new GameObject("StartUp"));
        SceneManager.Register(Menu, "Menu", () => _ = new GameObject("Menu"));
        SceneManager.Register(Gameplay, "Gameplay", () => _ = new GameObject("Gameplay"));
    }
}
