using Tarnwick.Engine;
using Tarnwick.Scenes.Gameplay;
using Tarnwick.Scenes.Placeholder;

namespace Tarnwick.Scenes;

/// <summary>Registers the game's scenes by build index.</summary>
public static class GameScenes
{
    public const int StartUp = 0;
    public const int Menu = 1;
    public const int Gameplay = 2;

    public static void RegisterAll()
    {
        SceneManager.Register(StartUp, "StartUp", () => PlaceholderScene.Build("Tarnwick", "Continue", Menu));
        SceneManager.Register(Menu, "Menu", () => PlaceholderScene.Build("Garage", "Ride", Gameplay));
        SceneManager.Register(Gameplay, "Gameplay", GameplayScene.Build);
    }
}
