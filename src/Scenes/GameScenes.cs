using Tarnwick.Engine;
using Tarnwick.Scenes.Gameplay;
using Tarnwick.Scenes.Menu;
using Tarnwick.Scenes.StartUp;

namespace Tarnwick.Scenes;

/// <summary>Registers the game's scenes by build index.</summary>
public static class GameScenes
{
    public const int StartUp = 0;
    public const int Menu = 1;
    public const int Gameplay = 2;

    public static void RegisterAll()
    {
        SceneManager.Register(StartUp, "StartUp", StartUpScene.Build);
        SceneManager.Register(Menu, "Menu", MenuScene.Build);
        SceneManager.Register(Gameplay, "Gameplay", GameplayScene.Build);
    }
}
