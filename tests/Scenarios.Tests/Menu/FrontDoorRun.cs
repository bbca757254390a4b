using Tarnwick.Engine;
using Tarnwick.Game.Progress;
using Tarnwick.Scenes;

namespace Tarnwick.Scenarios.Tests.Menu;

/// <summary>Launches of the real game scenes for the menu scenarios, and clicks and key taps between frames.</summary>
public static class FrontDoorRun
{
    public const float Dt = 1f / 60f;

    /// <summary>A fresh engine with the game's scenes, <paramref name="arrange"/> run on the new store, then scene <paramref name="scene"/> for one frame.</summary>
    public static void Launch(int scene, Action? arrange = null)
    {
        Scenario.Reset(seed: 3);
        arrange?.Invoke();
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(scene);
        Runtime.Frame(Dt);
    }

    public static void Click(string name)
    {
        Assert.True(EventSystem.Click(name), "no active button " + name);
        Runtime.Frame(Dt);
    }

    public static void Tap(Key key)
    {
        Input.SetKey(key, true);
        Runtime.Frame(Dt);
        Input.SetKey(key, false);
        Runtime.Frame(Dt);
    }
}
