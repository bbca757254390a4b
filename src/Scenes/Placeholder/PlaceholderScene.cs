using Tarnwick.Engine;
using Tarnwick.Scenes.Ui;

namespace Tarnwick.Scenes.Placeholder;

/// <summary>A plain screen with a title and one button that loads the next scene; stands in until the real scene is built.</summary>
public static class PlaceholderScene
{
    public const string ButtonName = "NextButton";

    public static void Build(string title, string caption, int nextScene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = new Color(0.08f, 0.1f, 0.16f, 1f);
        var canvas = UiBuild.Canvas("Canvas");
        UiBuild.Label("Title", canvas.Transform, title, UiBuild.Centre, new Vector2(0, 80), new Vector2(900, 90), 54);
        UiBuild.Button(ButtonName, canvas.Transform, caption, UiBuild.Centre, new Vector2(0, -60), new Vector2(320, 90),
            () => SceneManager.LoadScene(nextScene));
    }
}
