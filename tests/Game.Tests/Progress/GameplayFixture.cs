using Tarnwick.Engine;
using Tarnwick.Game.Ads;
using Tarnwick.Game.Progress;

namespace Tarnwick.Game.Tests.Progress;

/// <summary>A gameplay scene (index 2) holding only the scene controller and its panels, and a bare menu (index 1).</summary>
public sealed class GameplayFixture
{
    public static GameplayFixture? Current;
    public static int MenuLoads;

    public GameManager Manager = null!;
    public Text Counter = null!;
    public GameObject PausePanel = null!, QuitPanel = null!, FadePanel = null!, LoadingPanel = null!;
    public CanvasGroup Fade = null!;

    /// <summary>Resets the engine (and with it the class-wide game state), registers both scenes and loads the gameplay one.</summary>
    public static GameplayFixture Load(FakeAdMob? ads = null, Action? arrange = null)
    {
        Runtime.Reset();
        Runtime.RethrowComponentExceptions = true;
        arrange?.Invoke();
        MenuLoads = 0;
        SceneManager.Register(1, "Menu", () => { MenuLoads++; _ = new GameObject("Menu"); });
        SceneManager.Register(2, "Gameplay", () => Current = Build());
        SceneManager.LoadSceneImmediate(2);
        if (ads is not null) AdMob.Instance = ads;
        return Current!;
    }

    static GameplayFixture Build()
    {
        var f = new GameplayFixture();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        f.Counter = new GameObject("Cash", canvas.Transform).AddComponent<Text>();
        f.PausePanel = Panel("Pause", canvas, false);
        f.QuitPanel = Panel("Quit", canvas, false);
        f.FadePanel = Panel("Fade", canvas, false);
        f.Fade = f.FadePanel.AddComponent<CanvasGroup>();
        f.Fade.Alpha = 0f;
        f.LoadingPanel = Panel("Loading", canvas, true);
        f.Manager = new GameObject("GameManager").AddComponent<GameManager>();
        f.Manager.Total_Coins_UI = f.Counter;
        f.Manager.Pause_panel = f.PausePanel;
        f.Manager.Quite_panel = f.QuitPanel;
        f.Manager.Fade_Panel = f.FadePanel;
        f.Manager.LoadingPanel = f.LoadingPanel;
        return f;
    }

    static GameObject Panel(string name, GameObject canvas, bool active)
    {
        var go = new GameObject(name, canvas.Transform);
        go.AddComponent<RectTransform>();
        go.SetActive(active);
        return go;
    }

    /// <summary>One frame with the back key (the pad's B) down, released again on the next.</summary>
    public static void PressBack() => Press(Key.GamepadB);

    public static void Press(Key key)
    {
        Input.SetKey(key, true);
        Runtime.Frame(1f / 60f);
        Input.SetKey(key, false);
        Runtime.Frame(1f / 60f);
    }
}
