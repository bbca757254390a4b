/*
 * Assembles the menu scene by code, in an order set by what each step needs. The garage set comes
 * first because its stand is the parent of the bikes, and the camera brings the MainMenu that the
 * later steps fill. Bikes go in before the screens, and the focus navigator, state report and ad
 * services follow once those exist.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Controls;
using Tarnwick.Game.Menu;
using Tarnwick.Scenes.Ads;

namespace Tarnwick.Scenes.Menu;

/// <summary>The menu scene: the garage set with the six bikes on the stand, the orbiting camera that carries the menu controller, its screens and sounds.</summary>
public static class MenuScene
{
    static readonly Vector3 CameraStart = new(3.4f, 1.7f, 3.6f);
    static readonly Vector3 LookAt = new(0f, 0.9f, 0f);

    public static void Build()
    {
        RenderSettings.AmbientLight = new Color(0.38f, 0.4f, 0.46f, 1f);
        RenderSettings.Fog = false;
        // the mute key works in the menu as in the ride
        ControlBindings.UseStored();
        var (set, stand) = GarageSet.Build();
        var menu = CameraWithMenu();
        menu.Garage_obj = set;
        menu.vehicleRoot = stand;
        menu.vehicleSetting = GarageBikes.Build(stand);
        // Collected from the finished bikes in their order; OfType drops any null ring material.
        menu.allRestMaterials = menu.vehicleSetting.Select(b => b.ringMat).OfType<Material>().ToList();
        Sounds(menu);
        // Needs vehicleSetting filled, because the garage screen sizes its power bars from the
        // bikes.
        MenuScreens.Build(menu);
        menu.focusNavigator = new GameObject("FocusNavigator").AddComponent<FocusNavigator>();
        MenuStateReport.Register();
        AdServices.AddTo();
    }

    static MainMenu CameraWithMenu()
    {
        var go = new GameObject("MenuCamera") { Tag = "MainCamera" };
        go.Transform.Position = CameraStart;
        // Aims at a point 0.9 above the stand's centre; the start lies about 5 m from it, well
        // inside the walls.
        go.Transform.Rotation = Quaternion.LookRotation((LookAt - CameraStart).Normalized, Vector3.Up);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 60f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = new Color(0.05f, 0.06f, 0.09f, 1f);
        go.AddComponent<AudioListener>();
        return go.AddComponent<MainMenu>();
    }

    static void Sounds(MainMenu menu)
    {
        // Both sources are children of the camera, which also carries the listener, so they keep
        // their distance to it as the camera moves.
        var music = new GameObject("MenuMusic", menu.Transform).AddComponent<AudioSource>();
        music.Clip = AudioClip.MusicLoop();
        music.Loop = true;
        music.Group = AudioGroup.Music;
        music.Volume = 0.5f;
        var click = new GameObject("ClickSound", menu.Transform).AddComponent<AudioSource>();
        click.Clip = AudioClip.ButtonClick();
        // Keeps the click silent when the scene starts.
        click.PlayOnAwake = false;
        menu.menuMusic = music;
        menu.clicksound = click;
    }
}
