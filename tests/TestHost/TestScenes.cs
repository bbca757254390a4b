/*
 * Hands the scene manager a set of scenes, each as a number, a name and a builder, without running
 * a builder while registering. The larger scenes are built by classes of their own; the lit, empty
 * and failing ones are built here. The lit scene sets the global render settings first, then fills
 * the world, and last lays a canvas over it whose widgets report to a TestProbe. That probe puts
 * its counts into the state report, where a test can read what the input reached.
 */
using Tarnwick.Engine;

namespace Tarnwick.TestHost;

/// <summary>
/// Scenes for checking the desktop backend: a lit scene with UI (90), a render benchmark of ~500 lit boxes
/// and ~30 UI elements (91), an empty scene for the benchmark's baseline (92) and a scene whose build fails with an
/// error nobody expected (95), for the run's last line of defence.
/// </summary>
public static class TestScenes
{
    /// <summary>
    /// These numbers share one registry with the Index constants of the other scene classes, such
    /// as 94 for CrowdScene and 96 for StagedRide, so a new one must differ from those too.
    /// </summary>
    public const int LitScene = 90;
    public const int RenderBenchScene = 91;
    public const int EmptyScene = 92;
    public const int FailingScene = 95;

    public static void Register()
    {
        SceneManager.Register(LitScene, "TestLit", BuildLit);
        SceneManager.Register(RenderBenchScene, "TestRenderBench", RenderBenchSceneBuilder.Build);
        SceneManager.Register(EmptyScene, "TestEmpty", BuildEmpty);
        SceneManager.Register(UiTextureScene.Index, "TestUiTexture", UiTextureScene.Build);
        SceneManager.Register(CrowdScene.Index, "TestCrowd", CrowdScene.Build);
        SceneManager.Register(StagedRide.Index, "TestStagedRide", StagedRide.Build);
        // The exception is thrown when the builder runs, not here, so registering this scene does
        // not disturb the others.
        SceneManager.Register(FailingScene, "TestFailing", () => throw new InvalidOperationException("the test scene fails on purpose"));
    }

    /// <summary>
    /// Holds a camera and nothing else: anything added here raises the baseline that the render
    /// benchmark is compared with.
    /// </summary>
    private static void BuildEmpty()
    {
        var camera = TestWorld.Camera(new Vector3(0, 2, -10), Vector3.Zero);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = new Color(0.1f, 0.1f, 0.12f, 1f);
    }

    private static void BuildLit()
    {
        var sky = new Color(0.55f, 0.7f, 0.9f, 1f);
        RenderSettings.SkyboxColor = sky;
        RenderSettings.AmbientLight = new Color(0.28f, 0.3f, 0.34f, 1f);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        // Fog and sky share one colour, so distant shapes fade into the background instead of
        // standing out against it.
        RenderSettings.FogColor = sky;
        // Linear fog grows from none at 18 to full at 70, so a shape 44 away is half fogged: (44 -
        // 18) / (70 - 18) = 0.5.
        RenderSettings.FogStartDistance = 18f;
        RenderSettings.FogEndDistance = 70f;

        TestWorld.Camera(new Vector3(0, 3.2f, -8.5f), new Vector3(0, 1.2f, 1f));
        TestWorld.Sun(new Vector3(45, 25, 0), new Color(1f, 0.96f, 0.88f, 1f), 1f);
        TestWorld.Lamp("Red Lamp", new Vector3(-2.6f, 1.2f, -1.6f), new Color(1f, 0.2f, 0.15f, 1f), 2.5f, 4.5f);
        TestWorld.Lamp("Blue Lamp", new Vector3(2.8f, 1.2f, -1.4f), new Color(0.25f, 0.4f, 1f, 1f), 2.5f, 4.5f);
        var spot = TestWorld.Lamp("Spot", new Vector3(-1.2f, 4.5f, 2.2f), new Color(1f, 1f, 0.8f, 1f), 3f, 9f);
        // The helper's lamp is turned into a spot afterwards. The quarter turn about X points its
        // forward axis straight down from height 4.5.
        spot.Type = LightType.Spot;
        spot.SpotAngle = 40f;
        spot.Transform.Rotation = Quaternion.Euler(90, 0, 0);

        TestWorld.Shape(PrimitiveType.Plane, "Ground", Vector3.Zero, new Vector3(8, 1, 12), TestWorld.Lit("Grass", new Color(0.35f, 0.55f, 0.3f, 1f)));
        TestWorld.Shape(PrimitiveType.Cube, "Red Box", new Vector3(-2.2f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f), TestWorld.Lit("Red", new Color(0.85f, 0.2f, 0.15f, 1f)));
        TestWorld.Shape(PrimitiveType.Sphere, "Ball", new Vector3(0f, 0.8f, 1.2f), new Vector3(1.6f, 1.6f, 1.6f), TestWorld.Lit("White", new Color(0.92f, 0.92f, 0.92f, 1f)));
        TestWorld.Shape(PrimitiveType.Cylinder, "Post", new Vector3(2.4f, 1f, 0.4f), new Vector3(0.8f, 1f, 0.8f), TestWorld.Lit("Green", new Color(0.2f, 0.7f, 0.3f, 1f)));
        var spinner = TestWorld.Shape(PrimitiveType.Cube, "Spinner", new Vector3(0f, 2.6f, 1.2f), new Vector3(0.7f, 0.7f, 0.7f), TestWorld.Lit("Yellow", new Color(1f, 0.85f, 0.1f, 1f)));
        spinner.AddComponent<TestSpinner>();
        var hum = spinner.AddComponent<AudioSource>();
        hum.Clip = AudioClip.EngineIdle();
        hum.Loop = true;
        hum.Volume = 0.2f;
        // The box using this material stands nearer the camera than the other shapes on the
        // ground, so there is something behind it to blend with.
        var glass = TestWorld.Lit("Glass", new Color(0.5f, 0.85f, 1f, 0.45f));
        glass.Transparent = true;
        TestWorld.Shape(PrimitiveType.Cube, "Glass Box", new Vector3(1.1f, 0.5f, -2.2f), Vector3.One, glass);
        // The boxes alternate between x = -6 and x = 6 while z runs from 8 to 64 in steps of 8.
        // With the camera at z = -8.5 that is a depth of 16.5 to 72.5, so the row spans the whole
        // fog range, from before its start to beyond its end.
        for (int i = 0; i < 8; i++)
            TestWorld.Shape(PrimitiveType.Cube, "Far Box " + i, new Vector3(-6f + (i % 2) * 12f, 1.5f, 8f + i * 8f), new Vector3(2, 3, 2), TestWorld.Lit("Far", new Color(0.7f, 0.6f, 0.5f, 1f)));

        var signMaterial = new Material("Sign") { MainTexture = SignTexture.Create("TARNWICK", new Color(0.05f, 0.1f, 0.35f, 1f), Color.White), Unlit = true };
        TestWorld.Shape(PrimitiveType.Quad, "Sign", new Vector3(-1.2f, 2.4f, 4f), new Vector3(4.9f, 0.9f, 1f), signMaterial);
        // The post is 0.15 deep and centred at z = 4.1, so its front face lies at 4.025, just
        // behind the sign at 4, and does not cut through it.
        TestWorld.Shape(PrimitiveType.Cube, "Sign Post", new Vector3(-1.2f, 1f, 4.1f), new Vector3(0.15f, 2f, 0.15f), TestWorld.Lit("Metal", new Color(0.5f, 0.5f, 0.55f, 1f)));

        var smoke = new GameObject("Smoke");
        smoke.Transform.Position = new Vector3(2.4f, 2.1f, 0.4f);
        // Turns the forward axis straight up, above the post, which has the same x and z.
        smoke.Transform.Rotation = Quaternion.Euler(-90, 0, 0);
        var particles = smoke.AddComponent<ParticleSystem>();
        particles.Main.StartColor = new Color(0.85f, 0.85f, 0.9f, 0.8f);
        particles.Main.StartSize = 0.35f;
        particles.Main.StartSpeed = 1.2f;
        particles.Main.StartLifetime = 1.5f;
        particles.Main.EndSizeScale = 2.5f;
        // At 24 particles a second living 1.5 seconds each, about 36 are alive once the stream is
        // steady. Each covers about 1.2 * 1.5 = 1.8 units in its life.
        particles.Emission.RateOverTime = 24f;
        particles.Material = new Material("Smoke") { Transparent = true, Unlit = true };

        BuildLitUi();
    }

    /// <summary>
    /// The first vector of each placement is the anchor, from (0, 0) at the bottom left to (1, 1)
    /// at the top right, and the second is the offset from it. Offsets from the right or top edge
    /// are therefore negative to stay on screen.
    /// </summary>
    private static void BuildLitUi()
    {
        var canvas = TestUi.Canvas("Canvas");
        var root = canvas.Transform;
        var probe = canvas.GameObject.AddComponent<TestProbe>();
        var title = TestUi.Label("Title", root, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(800, 60), "Tarnwick test scene", 40, Color.White);
        title.FontStyle = FontStyle.Bold;

        var button = TestUi.Button("TestButton", root, new Vector2(0f, 0f), new Vector2(40, 80), new Vector2(200, 60), "Click me", new Color(0.15f, 0.35f, 0.8f, 1f));
        var clickSound = canvas.GameObject.AddComponent<AudioSource>();
        clickSound.PlayOnAwake = false;
        // The clip is made once and captured by the listener, so a click plays it without building
        // it again.
        var click = AudioClip.ButtonClick();
        button.OnClick.AddListener(probe.Clicked);
        button.OnClick.AddListener(() => clickSound.PlayOneShot(click));
        var toggle = TestUi.Toggle("TestToggle", root, new Vector2(0f, 0f), new Vector2(40, 170), "Sirens");
        toggle.SetIsOnWithoutNotify(false);
        toggle.OnValueChanged.AddListener(on => probe.toggleOn = on);
        var slider = TestUi.Slider("TestSlider", root, new Vector2(0f, 0f), new Vector2(40, 230), new Vector2(240, 24));
        // Set silently and before the listener is attached, so the probe's sliderValue stays 0
        // until the slider is moved, although the slider shows 0.3.
        slider.SetValueWithoutNotify(0.3f);
        slider.OnValueChanged.AddListener(v => probe.sliderValue = v);

        var gaugeBack = TestUi.Panel("Gauge", root, new Vector2(1f, 1f), new Vector2(-30, -30), new Vector2(140, 140), new Color(0f, 0f, 0f, 0.45f));
        var gauge = TestUi.Panel("GaugeFill", gaugeBack.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120), new Color(1f, 0.55f, 0.1f, 1f));
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Radial360;
        // The label below is fixed text, so this amount and its "65%" have to be changed together.
        gauge.FillAmount = 0.65f;
        gauge.RaycastTarget = false;
        TestUi.Label("GaugeText", gaugeBack.Transform, "65%", 26, Color.White);

        var bar = TestUi.Panel("FuelBar", root, new Vector2(1f, 1f), new Vector2(-30, -190), new Vector2(300, 26), new Color(0.1f, 0.9f, 0.3f, 1f));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // Fills 0.4 of the 300 wide bar, which is 120 units.
        bar.FillAmount = 0.4f;

        // textured UI, after a text and a plain fill: a raw image and a sprite image, each red on the left and blue on the right
        var twoTone = TwoTone();
        var raw = new GameObject("TexturedRaw", root);
        raw.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(-30, 30), new Vector2(160, 60));
        raw.AddComponent<RawImage>().Texture = twoTone;
        var turned = new GameObject("TurnedRaw", root);
        turned.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(-210, 30), new Vector2(80, 80));
        var turnedImage = turned.AddComponent<RawImage>();
        turnedImage.Texture = twoTone;
        // a quarter turn clockwise brings the red left half to the top
        turnedImage.UvRotation = 90f;
        TestUi.Panel("TexturedSprite", root, new Vector2(1f, 0f), new Vector2(-30, 110), new Vector2(160, 60), Color.White).Texture = twoTone;
    }

    /// <summary>
    /// One pixel per half is enough, because the image stretches them to its own size. As the
    /// halves differ, a picture that is mirrored, wrongly turned or drawn without its texture can
    /// be told from the right one. Apply follows both SetPixel calls so that it covers both pixels.
    /// </summary>
    private static Texture2D TwoTone()
    {
        var texture = new Texture2D(2, 1) { Name = "TwoTone" };
        texture.SetPixel(0, 0, new Color(1f, 0f, 0f, 1f));
        texture.SetPixel(1, 0, new Color(0f, 0f, 1f, 1f));
        texture.Apply();
        return texture;
    }
}
