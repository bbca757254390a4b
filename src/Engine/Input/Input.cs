namespace Tarnwick.Engine;

/// <summary>
/// Input state of this frame. It holds no device: a backend or a script feeds raw state with the Set
/// methods, and the runtime turns it into held, pressed and released at the start of each frame.
/// </summary>
public static class Input
{
    static Input()
    {
        ClassState.Register(nameof(Input), Reset);
        BindDefaults();
    }

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static bool[] _raw = new bool[KeyCount];
    private static bool[] _held = new bool[KeyCount];
    private static bool[] _prev = new bool[KeyCount];
    private static float _padH, _padV;
    private static readonly Dictionary<string, InputAxis> Axes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Key[]> Buttons = new(StringComparer.Ordinal);
    private static readonly Dictionary<int, (Vector2 Pos, bool Down)> RawTouches = new();
    private static readonly Dictionary<int, Vector2> LastTouch = new();
    private static readonly List<Touch> Touches = new();
    private static Vector2 _rawMouse;
    private static readonly bool[] RawMouse = new bool[MouseButtons];
    private static bool[] _mouse = new bool[MouseButtons];
    private static bool[] _mousePrev = new bool[MouseButtons];
    private static Vector2 _rawScroll, _scroll;

    /// <summary>Left, right and middle.</summary>
    public const int MouseButtons = 3;

    /// <summary>Stick deflection below this counts as centred.</summary>
    public const float GamepadDeadZone = 0.15f;

    /// <summary>How fast a key-driven axis rises and falls, units per second.</summary>
    public const float AxisSensitivity = 3f;
    public const float AxisGravity = 3f;

    public static void SetKey(Key key, bool held) => _raw[(int)key] = held;

    /// <summary>Feeds a key by its name ("Space", "LeftShift", "F3", "w", "7"); false for an unknown name.</summary>
    public static bool SetKey(string name, bool held)
    {
        if (!TryParseKey(name, out Key key)) return false;
        SetKey(key, held);
        return true;
    }

    /// <summary>Key names as scripts write them: the enum names in any case, and a bare digit for Alpha0..Alpha9.</summary>
    public static bool TryParseKey(string? name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        name = name.Trim();
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) { key = Key.Alpha0 + (name[0] - '0'); return true; }
        if (name.Equals("Return", StringComparison.OrdinalIgnoreCase)) { key = Key.Enter; return true; }
        // a number is not a key name, though the enum parser would take it as one
        if (!char.IsAsciiLetter(name[0])) return false;
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None;
    }
    public static void SetGamepadAxes(float horizontal, float vertical) { _padH = horizontal; _padV = vertical; }
    public static void SetMouse(Vector2 position, bool leftHeld) { _rawMouse = position; RawMouse[0] = leftHeld; }

    public static void SetMousePosition(Vector2 position) => _rawMouse = position;

    /// <summary>Feeds one mouse button: 0 left, 1 right, 2 middle.</summary>
    public static void SetMouseButton(int button, bool held)
    {
        if ((uint)button < MouseButtons) RawMouse[button] = held;
    }

    /// <summary>Adds wheel movement since the last frame (y: notches away from the user).</summary>
    public static void AddMouseScroll(Vector2 delta) => _rawScroll += delta;

    /// <summary>Feeds one finger; a finger no longer fed with down = true ends.</summary>
    public static void SetTouch(int fingerId, Vector2 position, bool down) => RawTouches[fingerId] = (position, down);

    /// <summary>The raw state fed so far this frame, before it turns into held and pressed: what a recorder keeps.</summary>
    public static bool IsKeyFed(Key key) => _raw[(int)key];
    public static bool IsMouseButtonFed(int button) => (uint)button < MouseButtons && RawMouse[button];
    public static Vector2 FedMousePosition => _rawMouse;
    public static Vector2 FedScroll => _rawScroll;
    public static (float Horizontal, float Vertical) FedGamepadAxes => (_padH, _padV);

    /// <summary>Fingers fed this frame, by id, with whether each is still down.</summary>
    public static IEnumerable<(int FingerId, Vector2 Position, bool Down)> FedTouches() =>
        RawTouches.OrderBy(t => t.Key).Select(t => (t.Key, t.Value.Pos, t.Value.Down));

    public static void ReleaseAll()
    {
        Array.Clear(_raw);
        foreach (int id in RawTouches.Keys.ToArray()) RawTouches[id] = (RawTouches[id].Pos, false);
        Array.Clear(RawMouse);
        _padH = _padV = 0f;
    }

    public static bool GetKey(Key key) => _held[(int)key];
    public static bool GetKeyDown(Key key) => _held[(int)key] && !_prev[(int)key];
    public static bool GetKeyUp(Key key) => !_held[(int)key] && _prev[(int)key];
    public static bool AnyKey => Array.IndexOf(_held, true) >= 0;

    /// <summary>
    /// A named axis in -1..1 ("Horizontal" and "Vertical" unless rebound): its keys' value rising and falling at
    /// 3 units a second (snapping to 0 on reversal), or the stick when it is pushed further. Unknown names read 0.
    /// </summary>
    public static float GetAxis(string name) =>
        Axes.TryGetValue(name ?? "", out var axis) ? Stronger(axis.Smoothed, StickOf(axis)) : Unknown(name);

    /// <summary>The axis without smoothing: -1, 0 or 1 from the keys, or the stick's sign when pushed further.</summary>
    public static float GetAxisRaw(string name) =>
        Axes.TryGetValue(name ?? "", out var axis) ? Stronger(RawAxis(axis), MathF.Sign(StickOf(axis))) : Unknown(name);

    /// <summary>
    /// Sets the keys of a named axis, keeping its smoothing; a new name makes a new axis. "Horizontal" and
    /// "Vertical" also follow the gamepad's stick whatever keys they have.
    /// </summary>
    public static void BindAxis(string name, IEnumerable<Key> positive, IEnumerable<Key> negative)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Axes.TryGetValue(name, out var axis))
        {
            axis.Positive = Bindable(positive);
            axis.Negative = Bindable(negative);
            return;
        }
        var stick = name switch { "Horizontal" => InputAxis.Stick.Horizontal, "Vertical" => InputAxis.Stick.Vertical, _ => InputAxis.Stick.None };
        Axes[name] = new InputAxis(Bindable(positive), Bindable(negative), stick);
    }

    /// <summary>The keys of a named axis, positive and negative; empty lists for an unknown name.</summary>
    public static (IReadOnlyList<Key> Positive, IReadOnlyList<Key> Negative) AxisKeys(string name) =>
        Axes.TryGetValue(name ?? "", out var axis) ? (axis.Positive, axis.Negative) : ([], []);

    /// <summary>Sets the keys of a named button ("Jump", "Submit", "Cancel" unless rebound); a new name makes a new button.</summary>
    public static void BindButton(string name, IEnumerable<Key> keys)
    {
        ArgumentNullException.ThrowIfNull(name);
        Buttons[name] = Bindable(keys);
    }

    /// <summary>The keys of a named button; empty for an unknown name.</summary>
    public static IReadOnlyList<Key> ButtonKeys(string name) => Buttons.TryGetValue(name ?? "", out var keys) ? keys : [];

    /// <summary>Whether the key is one of the gamepad's buttons rather than a keyboard key.</summary>
    public static bool IsGamepadKey(Key key) => key >= Key.GamepadA;

    private static Key[] Bindable(IEnumerable<Key> keys) => keys.Where(k => k != Key.None && Enum.IsDefined(k)).Distinct().ToArray();

    private static void BindDefaults()
    {
        Axes.Clear();
        Buttons.Clear();
        BindAxis("Horizontal", [Key.Right, Key.D, Key.GamepadDpadRight], [Key.Left, Key.A, Key.GamepadDpadLeft]);
        BindAxis("Vertical", [Key.Up, Key.W, Key.GamepadDpadUp], [Key.Down, Key.S, Key.GamepadDpadDown]);
        BindButton("Jump", [Key.Space, Key.GamepadA]);
        BindButton("Submit", [Key.Enter, Key.GamepadStart]);
        BindButton("Cancel", [Key.Escape, Key.GamepadB]);
    }

    private static float StickOf(InputAxis axis) => axis.StickAxis switch
    {
        InputAxis.Stick.Horizontal => Pad(_padH),
        InputAxis.Stick.Vertical => Pad(_padV),
        _ => 0f,
    };

    private static readonly HashSet<string> WarnedAxes = new(StringComparer.Ordinal);

    // a misspelt axis reads 0; it is named once in the log so the slip shows
    private static float Unknown(string? name)
    {
        if (WarnedAxes.Add(name ?? "")) Log.Warning($"Input axis '{name}' is not set up; it reads 0");
        return 0f;
    }

    // the backend applies the player's dead zone; a smaller one set by the player is not undone here
    private static float Pad(float v) => MathF.Abs(v) > MathF.Min(GamepadDeadZone, Gamepads.DeadZoneFraction) ? Math.Clamp(v, -1f, 1f) : 0f;

    private static float Stronger(float keys, float pad) => MathF.Abs(pad) > MathF.Abs(keys) ? pad : keys;

    public static bool GetButton(string name) => Buttons.TryGetValue(name ?? "", out var keys) && keys.Any(GetKey);

    /// <summary>True on the frame any of the button's keys went down.</summary>
    public static bool GetButtonDown(string name) => Buttons.TryGetValue(name ?? "", out var keys) && keys.Any(GetKeyDown);

    /// <summary>True on the frame the button stopped being held: a key let go and none of its keys held.</summary>
    public static bool GetButtonUp(string name) =>
        Buttons.TryGetValue(name ?? "", out var keys) && keys.Any(GetKeyUp) && !keys.Any(GetKey);

    /// <summary>True while any of the keys is held.</summary>
    public static bool GetAnyKey(IEnumerable<Key> keys) => keys.Any(GetKey);

    /// <summary>True on the frame any of the keys went down.</summary>
    public static bool GetAnyKeyDown(IEnumerable<Key> keys) => keys.Any(GetKeyDown);

    public static int TouchCount => Touches.Count;
    public static Touch GetTouch(int index) => Touches[index];

    public static Vector2 MousePosition => _rawMouse;
    public static Vector2 MouseScrollDelta => _scroll;
    public static bool GetMouseButton(int button) => (uint)button < MouseButtons && _mouse[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < MouseButtons && _mouse[button] && !_mousePrev[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < MouseButtons && !_mouse[button] && _mousePrev[button];

    private static float RawAxis(InputAxis axis)
    {
        float v = 0f;
        if (axis.Positive.Any(GetKey)) v += 1f;
        if (axis.Negative.Any(GetKey)) v -= 1f;
        return v;
    }

    internal static void BeginFrame(float dt)
    {
        (_prev, _held) = (_held, _prev);
        Array.Copy(_raw, _held, KeyCount);
        (_mousePrev, _mouse) = (_mouse, _mousePrev);
        Array.Copy(RawMouse, _mouse, MouseButtons);
        _scroll = _rawScroll;
        _rawScroll = Vector2.Zero;
        foreach (var axis in Axes.Values) axis.Smoothed = Smooth(axis.Smoothed, RawAxis(axis), dt);
        UpdateTouches();
    }

    private static float Smooth(float current, float target, float dt)
    {
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f;
        float rate = target == 0f ? AxisGravity : AxisSensitivity;
        return Mathf.MoveTowards(current, target, rate * dt);
    }

    private static void UpdateTouches()
    {
        Touches.Clear();
        foreach ((int id, (Vector2 pos, bool down)) in RawTouches.ToArray())
        {
            bool known = LastTouch.TryGetValue(id, out Vector2 last);
            if (!down)
            {
                if (known) Touches.Add(new Touch(id, pos, pos - last, TouchPhase.Ended));
                LastTouch.Remove(id);
                RawTouches.Remove(id);
                continue;
            }
            TouchPhase phase = !known ? TouchPhase.Began : pos == last ? TouchPhase.Stationary : TouchPhase.Moved;
            Touches.Add(new Touch(id, pos, known ? pos - last : Vector2.Zero, phase));
            LastTouch[id] = pos;
        }
    }

    internal static void Reset()
    {
        _raw = new bool[KeyCount];
        _held = new bool[KeyCount];
        _prev = new bool[KeyCount];
        _padH = _padV = 0f;
        BindDefaults();
        WarnedAxes.Clear();
        RawTouches.Clear();
        LastTouch.Clear();
        Touches.Clear();
        _rawMouse = Vector2.Zero;
        Array.Clear(RawMouse);
        _mouse = new bool[MouseButtons];
        _mousePrev = new bool[MouseButtons];
        _rawScroll = _scroll = Vector2.Zero;
    }
}
