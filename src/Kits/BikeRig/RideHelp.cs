using Tarnwick.Engine;

namespace Tarnwick.Kits.BikeRig;

/// <summary>
/// The riding controls for the device in use, over the road: shown on a profile's first ride and whenever
/// asked for (F1, or a button), gone after <see cref="showSeconds"/> or at the rider's first input, whichever
/// comes first. It counts real time, so it also reads and fades over the paused game.
/// </summary>
public class RideHelp : Behaviour
{
    public BikeRig? rig;
    /// <summary>The overlay; its canvas group fades it.</summary>
    public GameObject? panel;
    public CanvasGroup? group;
    public Text? body;
    /// <summary>When set, the second half of the lines goes here: a second column.</summary>
    public Text? bodyRight;
    public string keyboardText = "";
    public string gamepadText = "";
    public string touchText = "";
    /// <summary>Preference key set once the help has been shown on this profile; shown on every ride when empty.</summary>
    public string seenPrefKey = "";
    public float showSeconds = 8f;
    public float fadeSeconds = 0.6f;
    public Key key = Key.F1;
    /// <summary>Panels the help gives way to: while one is up the help is put away and F1 does not bring it back.</summary>
    public List<GameObject> giveWayTo = new();

    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    static readonly Key[] PadKeys = AllKeys.Where(Input.IsGamepadKey).ToArray();

    float _shownFor = -1f;
    float _fadingFor = -1f;
    int _shownFrame = -1;
    bool _padUsed;
    bool _padCentred = true;

    public bool Showing => _shownFor >= 0f;

    public override void Start()
    {
        if (seenPrefKey.Length > 0 && PlayerPrefs.GetInt(seenPrefKey) == 1)
        {
            Hide();
            return;
        }
        Show();
        if (seenPrefKey.Length > 0) PlayerPrefs.SetInt(seenPrefKey, 1);
    }

    /// <summary>Shows the controls of the device in use from the start of their time.</summary>
    public void Show()
    {
        ShowText(TextFor(DeviceInUse()));
        if (IsAlive(panel)) panel!.SetActive(true);
        if (IsAlive(group)) group!.Alpha = 1f;
        _shownFor = 0f;
        _fadingFor = -1f;
        _shownFrame = Time.FrameCount;
    }

    void ShowText(string text)
    {
        if (!IsAlive(bodyRight))
        {
            if (IsAlive(body)) body!.Value = text;
            return;
        }
        string[] lines = text.Split('\n');
        int left = (lines.Length + 1) / 2;
        if (IsAlive(body)) body!.Value = string.Join('\n', lines[..left]);
        bodyRight!.Value = string.Join('\n', lines[left..]);
    }

    public override void Update()
    {
        bool padMoved = PadMovedThisFrame();
        if (GivingWay())
        {
            // drawn over everything, the card would hide the panel's text and buttons
            if (Showing || (IsAlive(panel) && panel!.ActiveSelf)) Hide();
            return;
        }
        if (Input.GetKeyDown(key))
        {
            if (Showing && _fadingFor < 0f) StartFade();
            else Show();
            return;
        }
        if (!Showing) return;
        if (_fadingFor >= 0f)
        {
            Fade(Time.UnscaledDeltaTime);
            return;
        }
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor >= showSeconds || (Time.FrameCount > _shownFrame && (FreshInput() || padMoved))) StartFade();
    }

    bool GivingWay()
    {
        foreach (var other in giveWayTo)
            if (IsAlive(other) && other.ActiveInHierarchy) return true;
        return false;
    }

    void StartFade() => _fadingFor = 0f;

    void Fade(float dt)
    {
        _fadingFor += dt;
        float alpha = fadeSeconds > 0f ? 1f - _fadingFor / fadeSeconds : 0f;
        if (IsAlive(group)) group!.Alpha = Mathf.Clamp01(alpha);
        if (alpha <= 0f) Hide();
    }

    void Hide()
    {
        _shownFor = -1f;
        _fadingFor = -1f;
        if (IsAlive(panel)) panel!.SetActive(false);
    }

    /// <summary>Touch when the followed bike reads the on-screen controls, the gamepad once its stick or a button was used, else the keyboard.</summary>
    public ControlDevice DeviceInUse()
    {
        var r = IsAlive(rig) ? rig : BikeRig.Instance;
        var bike = IsAlive(r) ? r!.Bike : null;
        if (bike is not null && bike.TouchControl) return ControlDevice.Touch;
        return _padUsed ? ControlDevice.Gamepad : ControlDevice.Keyboard;
    }

    public string TextFor(ControlDevice device) => device switch
    {
        ControlDevice.Touch => touchText,
        ControlDevice.Gamepad => gamepadText,
        _ => keyboardText,
    };

    bool PadMovedThisFrame()
    {
        var (h, v) = Input.FedGamepadAxes;
        bool centred = MathF.Abs(h) <= Input.GamepadDeadZone && MathF.Abs(v) <= Input.GamepadDeadZone;
        bool moved = _padCentred && !centred;
        _padCentred = centred;
        // a gamepad button counts as much as the stick
        if (!_padUsed && PadKeys.Any(Input.GetKeyDown)) _padUsed = true;
        if (moved) _padUsed = true;
        return moved;
    }

    /// <summary>A key or a finger that went down this frame; keys held from before do not count.</summary>
    static bool FreshInput()
    {
        foreach (var k in AllKeys)
            if (Input.GetKeyDown(k)) return true;
        for (int i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }
}
