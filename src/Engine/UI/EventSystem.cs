namespace Tarnwick.Engine;

/// <summary>
/// Routes pointers to UI elements once per frame (run by the first canvas to update). Touches are used when
/// there are any, else the left mouse button. The topmost raycast target under the pointer decides: when it
/// belongs to an interactable element that element is pressed, otherwise the press is swallowed. Releasing
/// over the same element clicks it; sliders follow the pointer while it is held.
/// </summary>
public static class EventSystem
{
    private const int MouseId = int.MinValue;
    private static readonly Dictionary<int, Selectable> Pressed = [];
    private static readonly List<int> Ended = [];
    private static int _lastFrame = -1;

    static EventSystem() => EngineModels.EnsureRegistered();

    /// <summary>Pointer routing on or off (tools switch it off to drive the UI themselves).</summary>
    public static bool Enabled { get; set; } = true;

    internal static void ProcessFrame()
    {
        if (_lastFrame == Time.FrameCount) return;
        _lastFrame = Time.FrameCount;
        if (Enabled) Process();
    }

    /// <summary>Handles this frame's pointer state.</summary>
    public static void Process()
    {
        if (Input.TouchCount > 0)
        {
            for (int i = 0; i < Input.TouchCount; i++)
            {
                var t = Input.GetTouch(i);
                Handle(t.FingerId, t.Position, t.Phase);
            }
        }
        else if (Input.GetMouseButtonDown(0)) Handle(MouseId, Input.MousePosition, TouchPhase.Began);
        else if (Input.GetMouseButton(0)) Handle(MouseId, Input.MousePosition, TouchPhase.Moved);
        else if (Input.GetMouseButtonUp(0)) Handle(MouseId, Input.MousePosition, TouchPhase.Ended);
        DropLostPointers();
    }

    /// <summary>The element the topmost raycast target at a screen point (bottom-left origin) belongs to, interactable or not; null for none or a plain blocker.</summary>
    public static Selectable? ElementAt(Vector2 screenPosition)
    {
        UiDrawList.Walk();
        return TopHit(screenPosition)?.Element;
    }

    /// <summary>The object of the topmost raycast target at a screen point, or null.</summary>
    public static GameObject? ObjectAt(Vector2 screenPosition)
    {
        UiDrawList.Walk();
        return TopHit(screenPosition)?.Owner;
    }

    /// <summary>
    /// Clicks the active, interactable button, toggle or slider whose object has this name, as a tap on its
    /// centre would (a slider takes its middle value). False when there is none.
    /// </summary>
    public static bool Click(string objectName)
    {
        foreach (var e in UiDrawList.InteractableElements())
        {
            if (e.Name != objectName) continue;
            var r = e.Element.ScreenRect;
            e.Element.Activate(r.Center, r);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Clicks the named control as a pointer would: only one that is on top at its centre. When every control
    /// of that name is covered, <paramref name="cover"/> names what lies over the first one.
    /// </summary>
    public static bool ClickOnTop(string objectName, out string? cover)
    {
        cover = null;
        UiDrawList.Walk();
        foreach (var e in UiDrawList.InteractableElements())
        {
            if (e.Name != objectName) continue;
            var r = e.Element.ScreenRect;
            var top = TopHit(r.Center);
            if (top is { } hit && !Belongs(hit.Owner, e.Element))
            {
                cover ??= hit.Owner.Name;
                continue;
            }
            e.Element.Activate(r.Center, r);
            cover = null;
            return true;
        }
        return false;
    }

    // a control's own label or icon on top of it is still the control
    private static bool Belongs(GameObject? hit, Selectable control) =>
        hit is not null && (hit == control.GameObject || hit.Transform.IsChildOf(control.Transform));

    private static void Handle(int id, Vector2 pos, TouchPhase phase)
    {
        switch (phase)
        {
            case TouchPhase.Began:
                Begin(id, pos);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Drag(id, pos);
                break;
            default:
                End(id, pos, phase == TouchPhase.Ended);
                break;
        }
    }

    private static void Begin(int id, Vector2 pos)
    {
        if (Pressed.Remove(id, out var old) && IsAlive(old)) old.Release();
        var target = ElementAt(pos);
        if (target == null || !target.IsInteractable()) return;
        Pressed[id] = target;
        target.HandlePointerDown(pos, target.ScreenRect);
    }

    private static void Drag(int id, Vector2 pos)
    {
        if (!Pressed.TryGetValue(id, out var target)) return;
        if (!IsAlive(target) || !target.IsInteractable()) { Lose(id, target); return; }
        var r = target.ScreenRect;
        target.HandleDrag(pos, r, r.Contains(pos));
    }

    private static void End(int id, Vector2 pos, bool click)
    {
        if (!Pressed.Remove(id, out var target) || !IsAlive(target)) return;
        bool wasHeld = target.IsPressed || target is Slider;
        target.Release();
        if (!click || !wasHeld || !target.IsInteractable()) return;
        if (ReferenceEquals(ElementAt(pos), target)) target.Activate(pos, target.ScreenRect);
    }

    // A pointer whose element went away no longer holds anything.
    private static void DropLostPointers()
    {
        Ended.Clear();
        foreach (var (id, s) in Pressed) if (!IsAlive(s) || !s.IsActiveAndEnabled) Ended.Add(id);
        foreach (int id in Ended) Lose(id, Pressed[id]);
    }

    private static void Lose(int id, Selectable s)
    {
        Pressed.Remove(id);
        if (IsAlive(s)) s.Release();
    }

    private static UiHit? TopHit(Vector2 pos)
    {
        var hits = UiDrawList.HitTargets;
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            if (hits[i].Rect.Contains(pos)) return hits[i];
        }
        return null;
    }

    private static bool IsAlive(EngineObject? o) => EngineObject.IsAlive(o);

    /// <summary>Lets go of every held element, as a lost pointer does.</summary>
    internal static void ReleasePointers()
    {
        Ended.Clear();
        Ended.AddRange(Pressed.Keys);
        foreach (int id in Ended) Lose(id, Pressed[id]);
        Ended.Clear();
    }

    internal static void Reset()
    {
        Pressed.Clear();
        Ended.Clear();
        _lastFrame = -1;
        Enabled = true;
    }
}
