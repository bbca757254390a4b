using Tarnwick.Engine;
using Tarnwick.Game.Ads;
using Tarnwick.Game.Progress;

namespace Tarnwick.Game.Tests.Ads;

/// <summary>A start-up scene (index 0) holding the consent controller and its two panels, and a bare menu (index 1).</summary>
public sealed class ConsentFixture
{
    public static ConsentFixture? Current;

    public PolicyGDRP Policy = null!;
    public GameObject Popup = null!, Loading = null!;

    /// <summary>Resets the engine, lets <paramref name="arrange"/> fill the store and loads the start-up scene.</summary>
    public static ConsentFixture Load(Action? arrange = null)
    {
        Runtime.Reset();
        Runtime.RethrowComponentExceptions = true;
        arrange?.Invoke();
        SceneManager.Register(0, "StartUp", () => Current = Build());
        SceneManager.Register(1, "Menu", () => _ = new GameObject("Menu"));
        SceneManager.LoadSceneImmediate(0);
        return Current!;
    }

    static ConsentFixture Build()
    {
        var f = new ConsentFixture();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        f.Popup = new GameObject("Popup", canvas.Transform);
        f.Popup.SetActive(false);
        f.Loading = new GameObject("Loading", canvas.Transform);
        f.Policy = new GameObject("PolicyGDRP").AddComponent<PolicyGDRP>();
        f.Policy.GDPR_Popup = f.Popup;
        f.Policy.LoadingPanel = f.Loading;
        return f;
    }
}
