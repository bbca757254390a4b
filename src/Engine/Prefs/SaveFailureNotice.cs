namespace Tarnwick.Engine;

/// <summary>
/// The one on-screen line that tells the player progress is not being kept (the data directory cannot be written),
/// shown for <see cref="Seconds"/> of real time from the first failed save of the run, across scene loads.
/// </summary>
public sealed class SaveFailureNotice : Behaviour
{
    public const string ObjectName = "SaveFailureNotice";
    public const string Text = "Progress is not being saved: the game's data folder cannot be written (the log says why)";
    public const float Seconds = 12f;

    private static bool _shown;
    private static readonly GuiStyle Style = new()
    {
        FontSize = 22,
        Alignment = TextAnchor.UpperCenter,
        TextColor = Color.Yellow,
        Wrap = true,
    };

    // drawn first, a little offset, so the line reads over a bright scene as over a dark one
    private static readonly GuiStyle Shadow = new()
    {
        FontSize = 22,
        Alignment = TextAnchor.UpperCenter,
        TextColor = Color.Black,
        Wrap = true,
    };

    private double _until;

    static SaveFailureNotice() => ClassState.Register(nameof(SaveFailureNotice), () => _shown = false);

    /// <summary>Puts the notice up, once a run; never throws (a failed save may happen while the game shuts down).</summary>
    public static void ShowOnce()
    {
        if (_shown) return;
        _shown = true;
        try
        {
            var notice = new GameObject(ObjectName).AddComponent<SaveFailureNotice>();
            notice._until = Time.RealElapsedPrecise + Seconds;
            DontDestroyOnLoad(notice.GameObject);
        }
        catch (InvalidOperationException e)
        {
            Log.Warning("The notice that progress is not saved could not be shown: " + e.Message);
        }
    }

    public override void OnGUI()
    {
        if (Time.RealElapsedPrecise > _until)
        {
            Destroy(GameObject);
            return;
        }
        // low on the screen, clear of the titles, the cash counter and the banner ad at the top
        float margin = Screen.Width * 0.1f;
        var rect = new Rect(margin, Screen.Height * 0.91f, Screen.Width - 2 * margin, 64);
        Gui.Label(new Rect(rect.X + 2, rect.Y + 2, rect.Width, rect.Height), Text, Shadow);
        Gui.Label(rect, Text, Style);
    }
}
