using Tarnwick.Engine;

namespace Tarnwick.TestHost;

/// <summary>
/// Counts what the test scene was given (clicks, toggles, slider moves, Space taps, touches), shows a label
/// each frame and reports the counts in the state file's game object under "test".
/// </summary>
public sealed class TestProbe : Behaviour
{
    public int clicks;
    public bool toggleOn;
    public float sliderValue;
    public int spaceTaps;
    public int touchesBegan;
    public float heldRight;

    private readonly GuiStyle _style = new() { FontSize = 18, TextColor = Color.White };

    public override void Awake() => GameStateReport.Set("test", () => new Dictionary<string, object>
    {
        ["clicks"] = clicks,
        ["toggle"] = toggleOn,
        ["slider"] = Math.Round(sliderValue, 3),
        ["spaceTaps"] = spaceTaps,
        ["touchesBegan"] = touchesBegan,
        ["heldRightSeconds"] = Math.Round(heldRight, 3),
    });

    public void Clicked() => clicks++;

    public override void Update()
    {
        if (Input.GetKeyDown(Key.Space))
            spaceTaps++;
        if (Input.GetKey(Key.Right))
            heldRight += Time.DeltaTime;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            if (Input.GetTouch(i).Phase == TouchPhase.Began)
                touchesBegan++;
        }
    }

    public override void OnGUI() =>
        Gui.Label(new Rect(12, Screen.Height - 34, 600, 24), $"frame {Time.FrameCount}  clicks {clicks}  space {spaceTaps}", _style);

    public override void OnDestroy() => GameStateReport.Remove("test");
}
