using System.Globalization;

namespace Tarnwick.Engine;

/// <summary>
/// The gamepads the backend sees and the player's gamepad settings: which pad rides (kept by its name, so the
/// choice survives the pads being plugged in another order), the stick's dead zone in percent, and the rumble
/// that the backend plays where it can. Settings live in the preference store under the game's own keys.
/// </summary>
public static class Gamepads
{
    public const string ChosenKey = "Tarnwick.Gamepad.Name";
    public const string DeadZoneKey = "Tarnwick.Gamepad.DeadZone";
    public const int DefaultDeadZone = 20;
    public const int MinDeadZone = 5;
    public const int MaxDeadZone = 50;

    private static IReadOnlyList<(int Index, string Name)> _connected = [];
    private static string _chosenName = "";
    private static int _deadZone = DefaultDeadZone;

    static Gamepads() => ClassState.Register(nameof(Gamepads), Reset);

    /// <summary>The connected pads, as the backend numbers and names them.</summary>
    public static IReadOnlyList<(int Index, string Name)> Connected => _connected;

    /// <summary>Whether the backend can make a pad rumble; the vibration setting is hidden where it cannot.</summary>
    public static bool CanRumble { get; set; }

    /// <summary>The strength (0..1) and seconds of a rumble asked for and not yet played.</summary>
    public static (float Strength, float Seconds)? PendingRumble { get; private set; }

    /// <summary>The stick's dead zone, in percent of its travel.</summary>
    public static int DeadZone
    {
        get => _deadZone;
        set
        {
            _deadZone = Math.Clamp(value, MinDeadZone, MaxDeadZone);
            PlayerPrefs.SetInt(DeadZoneKey, _deadZone);
        }
    }

    public static float DeadZoneFraction => _deadZone / 100f;

    /// <summary>The backend's pad index the ride reads: the chosen one while it is connected, else the first; -1 with none.</summary>
    public static int Active
    {
        get
        {
            foreach (var (index, name) in _connected)
                if (name == _chosenName) return index;
            return _connected.Count > 0 ? _connected[0].Index : -1;
        }
    }

    /// <summary>The riding pad's name, or null with none connected.</summary>
    public static string? ActiveName
    {
        get
        {
            int active = Active;
            foreach (var (index, name) in _connected)
                if (index == active) return name;
            return null;
        }
    }

    /// <summary>Called by the backend when the pads it sees change.</summary>
    public static void SetConnected(IReadOnlyList<(int Index, string Name)> pads)
    {
        if (!pads.SequenceEqual(_connected)) _connected = pads.ToArray();
    }

    /// <summary>Rides with the next connected pad, round to the first; kept by name.</summary>
    public static void ChooseNext()
    {
        if (_connected.Count == 0) return;
        int at = 0;
        for (int i = 0; i < _connected.Count; i++)
            if (_connected[i].Index == Active) at = i;
        _chosenName = _connected[(at + 1) % _connected.Count].Name;
        PlayerPrefs.SetString(ChosenKey, _chosenName);
    }

    /// <summary>A stick value with the dead zone applied: 0 inside it, unchanged beyond.</summary>
    public static float Filter(float value) => MathF.Abs(value) < DeadZoneFraction ? 0f : Math.Clamp(value, -1f, 1f);

    /// <summary>Asks for a rumble of the riding pad; nothing where the backend cannot rumble.</summary>
    public static void Rumble(float strength, float seconds)
    {
        if (!CanRumble || seconds <= 0f || float.IsNaN(strength)) return;
        PendingRumble = (Math.Clamp(strength, 0f, 1f), seconds);
    }

    /// <summary>The backend takes the pending rumble to play it.</summary>
    public static (float Strength, float Seconds)? TakeRumble()
    {
        var pending = PendingRumble;
        PendingRumble = null;
        return pending;
    }

    /// <summary>Takes the stored settings; a dead zone out of range keeps the default, with a log line.</summary>
    public static void Load()
    {
        _chosenName = PlayerPrefs.GetString(ChosenKey);
        _deadZone = DefaultDeadZone;
        if (!PlayerPrefs.HasKey(DeadZoneKey)) return;
        int stored = PlayerPrefs.GetInt(DeadZoneKey, DefaultDeadZone);
        if (stored is >= MinDeadZone and <= MaxDeadZone) _deadZone = stored;
        else Log.Warning($"Gamepad: the stored dead zone {stored.ToString(CultureInfo.InvariantCulture)} under {DeadZoneKey} is not {MinDeadZone} to {MaxDeadZone}; {DefaultDeadZone} is used");
    }

    internal static void Reset()
    {
        _connected = [];
        _chosenName = "";
        _deadZone = DefaultDeadZone;
        CanRumble = false;
        PendingRumble = null;
    }
}
