using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// Records the raw input of every frame as frame-exact input script lines: each frame's delta when it changes, and
/// the keys, mouse, wheel, stick, fingers and window size whenever they change; positions are written from the
/// window's top-left. The ride is kept from the run's first frame, the only state a replay can start from;
/// <see cref="Save"/> writes it with its header.
/// </summary>
public sealed class InputRecorder
{
    /// <summary>Hours of riding at 60 frames a second fit well below this; beyond it the ride stops growing.</summary>
    public const int MaxLines = 2_000_000;

    /// <summary>The stretch at the end of a saved ride a player is asked about.</summary>
    public const float TailSeconds = 60f;

    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.F9)).ToArray();

    private readonly RecordHeader _header;
    private readonly List<string> _lines = new();
    private readonly List<float> _deltas = new();
    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _buttons = new bool[Input.MouseButtons];
    private readonly Dictionary<int, (Vector2 At, bool Down)> _fingers = new();
    private Vector2 _mouse;
    private Vector2 _pad;
    private (int W, int H) _screen;
    private float _delta;
    private bool _full;

    public InputRecorder(RecordHeader header) => _header = header;

    /// <summary>The data directory's preference file as it was when the ride began; saved beside the ride.</summary>
    public byte[]? StartingPrefs { get; init; }

    public int Frames => _deltas.Count;

    /// <summary>Notes frame <see cref="Frames"/>: its delta and the input fed for it. Call once a frame, just before it runs.</summary>
    public void Capture(float delta)
    {
        if (_full)
            return;
        int frame = _deltas.Count;
        _deltas.Add(delta);
        if (frame == 0 || delta != _delta)
            Add(frame, "dt " + F(delta));
        _delta = delta;
        if ((Screen.Width, Screen.Height) != _screen)
        {
            _screen = (Screen.Width, Screen.Height);
            Add(frame, $"screen {_screen.W} {_screen.H}");
        }
        CaptureKeys(frame);
        CaptureMouse(frame);
        var (h, v) = Input.FedGamepadAxes;
        if (new Vector2(h, v) != _pad)
        {
            _pad = new Vector2(h, v);
            Add(frame, $"pad {F(h)} {F(v)}");
        }
        CaptureFingers(frame);
        if (_lines.Count >= MaxLines)
        {
            _full = true;
            Log.Warning($"Ride recording stopped at frame {frame}: it holds {MaxLines} lines");
        }
    }

    /// <summary>Notes a click by object name (a script's) in the frame about to be captured; real clicks are mouse input.</summary>
    public void NoteClick(string objectName)
    {
        if (!_full)
            Add(_deltas.Count, "click " + objectName);
    }

    /// <summary>Writes the ride so far as an input script that replays it, and the starting preferences beside it.</summary>
    public void Save(string path)
    {
        using (var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)))
        {
            writer.WriteLine(_header.Format());
            writer.WriteLine($"# {Frames} frames; the last {TailSeconds:0} s start at @{TailStart()}");
            foreach (string line in _lines)
                writer.WriteLine(line);
            writer.WriteLine($"@{Frames} end");
        }
        if (StartingPrefs != null)
            File.WriteAllBytes(PrefsPathFor(path), StartingPrefs);
    }

    /// <summary>As <see cref="Save"/>; a file that cannot be written is a warning naming it, and false.</summary>
    public bool TrySave(string path)
    {
        try
        {
            Save(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The ride could not be saved to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The preference file in <paramref name="dataDirectory"/>: the saved game a ride starts from, so a replay can
    /// start from it too. A missing, linked, unreadable or implausibly large one is not copied, and a pipe or device
    /// in its place is never opened: the read is the store's own guarded one.
    /// </summary>
    public static byte[]? ReadStartingPrefs(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, PrefsFile.FileName);
        try
        {
            if (new FileInfo(path).LinkTarget != null)
                return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        FileReadResult read = GuardedFile.Read(path, PrefsStore.MaxFileBytes);
        return read.Ok ? read.Bytes : null;
    }

    /// <summary>Where the starting preferences of a ride saved at <paramref name="path"/> go.</summary>
    public static string PrefsPathFor(string path) => path + ".prefs.txt";

    private int TailStart()
    {
        double seconds = 0;
        int frame = _deltas.Count;
        while (frame > 0 && seconds < TailSeconds)
            seconds += _deltas[--frame];
        return frame;
    }

    private void CaptureKeys(int frame)
    {
        foreach (Key key in Keys)
        {
            bool held = Input.IsKeyFed(key);
            if (held == _keys[(int)key])
                continue;
            _keys[(int)key] = held;
            Add(frame, (held ? "down " : "up ") + key);
        }
    }

    private void CaptureMouse(int frame)
    {
        if (Input.FedMousePosition != _mouse)
        {
            _mouse = Input.FedMousePosition;
            Add(frame, $"mouse {F(_mouse.X)} {F(Screen.Height - _mouse.Y)}");
        }
        for (int b = 0; b < Input.MouseButtons; b++)
        {
            bool held = Input.IsMouseButtonFed(b);
            if (held == _buttons[b])
                continue;
            _buttons[b] = held;
            Add(frame, $"button {b} {(held ? "down" : "up")}");
        }
        Vector2 scroll = Input.FedScroll;
        if (scroll != Vector2.Zero)
            Add(frame, $"scroll {F(scroll.X)} {F(scroll.Y)}");
    }

    private void CaptureFingers(int frame)
    {
        foreach (var (id, at, down) in Input.FedTouches())
        {
            bool known = _fingers.TryGetValue(id, out var last);
            if (known && last == (at, down) || !known && !down)
                continue;
            _fingers[id] = (at, down);
            Add(frame, $"finger {id} {F(at.X)} {F(Screen.Height - at.Y)} {(down ? "down" : "up")}");
            if (!down)
                _fingers.Remove(id);
        }
    }

    private void Add(int frame, string what) => _lines.Add($"@{frame} {what}");

    private static string F(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
