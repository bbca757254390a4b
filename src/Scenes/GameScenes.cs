using Tarnwick.Engine;
using Tarnwick.Game.Progress;
using Tarnwick.Scenes.Gameplay;
using Tarnwick.Scenes.Menu;
using Tarnwick.Scenes.StartUp;

namespace Tarnwick.Scenes;

/// <summary>Registers the game's scenes under their build indices, which the game keeps in <see cref="SceneIndex"/>.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        SceneManager.Register(SceneIndex.StartUp, "StartUp", StartUpScene.Build);
        SceneManager.Register(SceneIndex.Menu, "Menu", MenuScene.Build);
        SceneManager.Register(SceneIndex.Gameplay, "Gameplay", GameplayScene.Build);
    }
}
