namespace Tarnwick.Engine;

/// <summary>
/// Keyboard and gamepad use of a screen's controls: the arrows (or WASD, or the stick) move a visible focus
/// frame to the nearest pressable control in that direction, repeating while held; a submit key presses it.
/// Left and right change a focused slider instead. Only controls that are on top at their centre take focus,
/// so an open dialog keeps the focus to itself. The frame shows from the first move and hides on a pointer press.
/// </summary>
public sealed class FocusNavigator : Behaviour
{
    private const float SliderStep = 0.1f;
    private readonly Image[] _bars = new Image[4];
    private GameObject? _frame;
    private Vector2 _heldDirection;
    private float _held;
    private float _nextRepeat;

    /// <summary>Seconds a direction is held before it repeats, then seconds between repeats (real time: menus run while the game is paused).</summary>
    public float RepeatDelay { get; set; } = 0.45f;

    public float RepeatInterval { get; set; } = 0.12f;

    /// <summary>Keys that press the focused control: Enter, Space and the gamepad's A and Start.</summary>
    public Key[] SubmitKeys { get; set; } = [Key.Enter, Key.Space, Key.GamepadA, Key.GamepadStart];

    /// <summary>
    /// Keys that move the focus each way, besides the gamepad's stick: the arrows, WASD and the D-pad. They are
    /// the navigator's own, so rebinding the riding keys leaves the menus working.
    /// </summary>
    public Key[] LeftKeys { get; set; } = [Key.Left, Key.A, Key.GamepadDpadLeft];

    public Key[] RightKeys { get; set; } = [Key.Right, Key.D, Key.GamepadDpadRight];
    public Key[] UpKeys { get; set; } = [Key.Up, Key.W, Key.GamepadDpadUp];
    public Key[] DownKeys { get; set; } = [Key.Down, Key.S, Key.GamepadDpadDown];

    /// <summary>
    /// While set the keys neither move the focus nor press (a screen waiting for a key to bind has them); a
    /// direction still held when it is cleared counts as held from before, so it does not move at once.
    /// </summary>
    public bool Suspended { get; set; }

    public Color FrameColor { get; set; } = new(1f, 0.85f, 0.2f, 1f);

    /// <summary>Thickness of the frame in canvas units, drawn just outside the control.</summary>
    public float FrameWidth { get; set; } = 4f;

    public Selectable? Focused { get; private set; }

    /// <summary>True while the frame is shown: from the first move until a pointer is pressed.</summary>
    public bool Showing { get; private set; }

    public override void Awake()
    {
        if (GetComponent<Canvas>() is null) GameObject.AddComponent<Canvas>().SortingOrder = short.MaxValue;
        (GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>()).Stretch();
        _frame = new GameObject("FocusFrame", Transform);
        var frame = _frame.AddComponent<RectTransform>();
        frame.AnchorMin = Vector2.Zero;
        frame.AnchorMax = Vector2.Zero;
        frame.Pivot = Vector2.Zero;
        for (int side = 0; side < 4; side++) _bars[side] = Bar(side);
        _frame.SetActive(false);
    }

    public override void Update()
    {
        if (Input.GetMouseButtonDown(0) || Input.TouchCount > 0) Showing = false;
        Vector2 direction = Direction();
        if (Suspended)
        {
            _heldDirection = direction;
            _held = 0f;
            _nextRepeat = RepeatDelay;
            ShowFrame();
            return;
        }
        if (direction != Vector2.Zero && Repeats(direction)) Move(direction);
        _heldDirection = direction;
        if (Showing && SubmitKeys.Any(Input.GetKeyDown)) Submit();
        ShowFrame();
    }

    /// <summary>Moves the focus one step; the first step (or one after the focused control went away) focuses the control nearest the top-left corner.</summary>
    public void Move(Vector2 direction)
    {
        var pressable = Pressable();
        if (pressable.Count == 0) return;
        if (!Showing || Focused is null || !pressable.Contains(Focused))
        {
            // the control nearest the top-left corner, where a reader starts: a banner up in a far corner does not win
            var corner = new Vector2(0f, Screen.Height);
            Focused = pressable.OrderBy(s => (Centre(s) - corner).SqrMagnitude).ThenBy(s => Centre(s).X).First();
            Showing = true;
            return;
        }
        if (Focused is Slider slider && direction.Y == 0f)
        {
            slider.NormalizedValue += direction.X * SliderStep * (slider.Direction == SliderDirection.RightToLeft ? -1f : 1f);
            return;
        }
        Focused = Nearest(Focused, direction, pressable) ?? Focused;
    }

    /// <summary>Puts the focus on <paramref name="control"/> and shows the frame, as a dialog does for its default answer.</summary>
    public void Focus(Selectable control)
    {
        Focused = control;
        Showing = true;
        ShowFrame();
    }

    /// <summary>Presses the focused control as a click would; a slider is worked with left and right instead.</summary>
    public void Submit()
    {
        if (Focused is null || Focused is Slider || !IsAlive(Focused) || !Focused.IsInteractable()) return;
        var r = Focused.ScreenRect;
        Focused.Activate(r.Center, r);
    }

    /// <summary>Controls a pointer could press now: interactable and on top at their centre.</summary>
    public static List<Selectable> Pressable()
    {
        var elements = UiDrawList.InteractableElements().Select(e => e.Element).ToList();
        return elements.Where(s => EventSystem.ElementAt(Centre(s)) == s).ToList();
    }

    private static Vector2 Centre(Selectable s) => s.ScreenRect.Center;

    /// <summary>
    /// The closest control ahead in the direction: one in the same row (or column) first, that is overlapping
    /// the focused one across the direction; otherwise counting sideways offset double so a row or column is kept.
    /// </summary>
    private static Selectable? Nearest(Selectable from, Vector2 direction, List<Selectable> pressable)
    {
        Rect fromRect = from.ScreenRect;
        Vector2 c = fromRect.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        bool bestInLine = false;
        foreach (var s in pressable)
        {
            if (ReferenceEquals(s, from)) continue;
            Vector2 d = Centre(s) - c;
            float ahead = d.X * direction.X + d.Y * direction.Y;
            if (ahead <= 0.5f) continue;
            float aside = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = ahead + 2f * aside;
            bool inLine = InLine(fromRect, s.ScreenRect, direction);
            if ((inLine && !bestInLine) || (inLine == bestInLine && score < bestScore))
            {
                bestScore = score;
                best = s;
                bestInLine = inLine;
            }
        }
        return best;
    }

    /// <summary>Whether the two rects overlap across the direction: the same row for left and right, the same column for up and down.</summary>
    private static bool InLine(Rect a, Rect b, Vector2 direction) => direction.X != 0f
        ? a.Y < b.YMax && b.Y < a.YMax
        : a.X < b.XMax && b.X < a.XMax;

    /// <summary>The stronger of the two axes, as one of the four directions (or none).</summary>
    private Vector2 Direction()
    {
        var (stickX, stickY) = Input.FedGamepadAxes;
        float x = Stronger(KeyAxis(RightKeys, LeftKeys), Stick(stickX));
        float y = Stronger(KeyAxis(UpKeys, DownKeys), Stick(stickY));
        if (x == 0f && y == 0f) return Vector2.Zero;
        return MathF.Abs(x) >= MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0f) : new Vector2(0f, MathF.Sign(y));
    }

    private static float KeyAxis(Key[] positive, Key[] negative) =>
        (positive.Any(Input.GetKey) ? 1f : 0f) - (negative.Any(Input.GetKey) ? 1f : 0f);

    private static float Stick(float v) => MathF.Abs(v) > Input.GamepadDeadZone ? MathF.Sign(v) : 0f;

    private static float Stronger(float keys, float stick) => keys != 0f ? keys : stick;

    /// <summary>True on a new direction, then again after the delay and at every interval while it is held.</summary>
    private bool Repeats(Vector2 direction)
    {
        if (direction != _heldDirection)
        {
            _held = 0f;
            _nextRepeat = RepeatDelay;
            return true;
        }
        _held += Time.UnscaledDeltaTime;
        if (_held < _nextRepeat) return false;
        _nextRepeat += RepeatInterval;
        return true;
    }

    private void ShowFrame()
    {
        if (_frame is null) return;
        bool show = Showing && IsAlive(Focused) && Focused.IsActiveAndEnabled;
        if (_frame.ActiveSelf != show) _frame.SetActive(show);
        if (!show) return;
        float scale = GetComponent<Canvas>()!.ScaleFactor;
        Rect r = Focused!.ScreenRect;
        var rt = _frame.GetComponent<RectTransform>()!;
        rt.AnchoredPosition = new Vector2(r.X / scale - FrameWidth, r.Y / scale - FrameWidth);
        rt.SizeDelta = new Vector2(r.Width / scale + 2f * FrameWidth, r.Height / scale + 2f * FrameWidth);
        foreach (var bar in _bars) bar.Color = FrameColor;
    }

    /// <summary>One side of the frame: 0 left, 1 right, 2 bottom, 3 top.</summary>
    private Image Bar(int side)
    {
        var go = new GameObject("FocusFrameSide" + side, _frame!.Transform);
        var rt = go.AddComponent<RectTransform>();
        bool vertical = side < 2;
        float at = side % 2;
        rt.AnchorMin = vertical ? new Vector2(at, 0f) : new Vector2(0f, at);
        rt.AnchorMax = vertical ? new Vector2(at, 1f) : new Vector2(1f, at);
        rt.Pivot = vertical ? new Vector2(at, 0.5f) : new Vector2(0.5f, at);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = vertical ? new Vector2(FrameWidth, 0f) : new Vector2(0f, FrameWidth);
        var image = go.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Color = FrameColor;
        return image;
    }
}
