using Tarnwick.Engine;
using Tarnwick.Game.Progress;
using Tarnwick.Scenes.City;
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
        // every city is a gameplay scene of its own, at the build index its description gives
        foreach (var city in Cities.All)
            SceneManager.Register(city.Scene, city.Scene == SceneIndex.Gameplay ? "Gameplay" : "Gameplay " + city.Name, () => GameplayScene.Build(city));
    }
}
