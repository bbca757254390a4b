using Tarnwick.Engine;
using Tarnwick.Game.Progress;
using Tarnwick.Scenes.Gameplay;
using Tarnwick.Scenes.Menu;
using Tarnwick.Scenes.StartUp;

namespace Tarnwick.Scenes;

/// <summary>Registers the game's scenes under their build indices, which the game keeps in <see cref="SceneIndex"/>.</summary>
public static class GameScenes
{
    // shorthands for the scene layer's callers; the numbers themselves live in SceneIndex
    public const int StartUp = SceneIndex.StartUp;
    public const int Menu = SceneIndex.Menu;
    public const int Gameplay = SceneIndex.Gameplay;

    public static void RegisterAll()
    {
        SceneManager.Register(StartUp, "StartUp", StartUpScene.Build);
        SceneManager.Register(Menu, "Menu", MenuScene.Build);
        SceneManager.Register(Gameplay, "Gameplay", GameplayScene.Build);
    }
}
