using Tarnwick.Engine;
using Tarnwick.Game.Controls;

namespace Tarnwick.Game.Menu;

/// <summary>
/// The controls page: every riding action's keys, rebound by choosing a place and pressing the new key or
/// gamepad button, kept at once, and a reset to the defaults. Escape while it waits cancels.
/// </summary>
public partial class MainMenu
{
    public const string WaitingCaption = "Press a key…";
    public const string EmptyCaption = "-";
    public const string ControlsHint = "Choose a key to change, then press the new key or gamepad button.";

    /// <summary>The bindings the page shows, as stored.</summary>
    public BindingSet bindings = ControlBindings.Defaults;
    /// <summary>The place waiting for its new key, or null.</summary>
    public (RideAction Action, BindingSlot Slot)? rebinding;

    int _rebindFrame = -1;
    int _resumeFocusAfter = -1;

    public void ControlsActive(bool active) => SetActive(menuPanels.Controls, active);

    public void OpenControls()
    {
        SettingActive(false);
        CurrentPanel((int)Panels.Controls);
        bindings = ControlBindings.Load();
        ShowStatus(ControlsHint);
        ShowBindings();
        ShowGamepad();
        ControlsActive(true);
    }

    public void CloseControls()
    {
        EndRebind();
        ControlsActive(false);
        CurrentPanel((int)Panels.Settings);
        SettingActive(true);
    }

    /// <summary>Waits for the next key or button pressed after this frame, for that place.</summary>
    public void StartRebind(RideAction action, BindingSlot slot)
    {
        rebinding = (action, slot);
        _rebindFrame = Time.FrameCount;
        if (IsAlive(focusNavigator)) focusNavigator.Suspended = true;
        ShowStatus($"{RideActions.Label(action)}: press a key or a gamepad button (Esc cancels).");
        ShowBindings();
    }

    public void ResetControls()
    {
        EndRebind();
        bindings = ControlBindings.ResetToDefaults();
        ShowStatus("Every action has its default keys again.");
        ShowBindings();
    }

    /// <summary>The page's step in the menu's frame; true while it waits for a key, whose press is then its own.</summary>
    bool StepRebind()
    {
        // pads come and go while the page is open
        if (activePanel == Panels.Controls) ShowGamepad();
        if (_resumeFocusAfter >= 0 && Time.FrameCount > _resumeFocusAfter)
        {
            _resumeFocusAfter = -1;
            if (IsAlive(focusNavigator)) focusNavigator.Suspended = false;
        }
        if (rebinding is not { } wait) return false;
        if (Time.FrameCount <= _rebindFrame || PressedKey() is not { } key) return true;
        if (key == Key.Escape)
        {
            EndRebind();
            ShowStatus(ControlsHint);
        }
        else if (ControlBindings.ReservedFor(key) is { } use)
        {
            ShowStatus($"{KeyNames.Display(key)} is kept for {use}; press another key.");
            return true;
        }
        else
        {
            EndRebind();
            Bind(wait.Action, wait.Slot, key);
        }
        ShowBindings();
        return true;
    }

    void Bind(RideAction action, BindingSlot slot, Key key)
    {
        var result = bindings.Rebind(action, slot, key);
        if (!result.Done)
        {
            ShowStatus(result.Refusal + ".");
            return;
        }
        bindings = result.Bindings;
        ControlBindings.Store(bindings);
        string keys = KeyNames.Join(bindings.Keys(action));
        ShowStatus(result.TakenFrom is { } from
            ? $"{KeyNames.Display(key)} moved from {RideActions.Label(from)} to {RideActions.Label(action)}."
            : $"{RideActions.Label(action)}: {keys}.");
    }

    void EndRebind()
    {
        if (rebinding is null) return;
        rebinding = null;
        // the focus stays still through this frame, so the key just pressed does not also move it
        _resumeFocusAfter = Time.FrameCount;
    }

    static Key? PressedKey()
    {
        foreach (var key in AllKeys)
            if (Input.GetKeyDown(key)) return key;
        return null;
    }

    static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    /// <summary>The caption of a binding place: its key, "-" when empty, or the prompt while it waits.</summary>
    public string CaptionFor(RideAction action, BindingSlot slot)
    {
        if (rebinding == (action, slot)) return WaitingCaption;
        Key key = bindings[action].At(slot);
        return key == Key.None ? EmptyCaption : KeyNames.Display(key);
    }

    void ShowBindings()
    {
        foreach (var ((action, slot), text) in controlsPage.captions)
            SetText(text, CaptionFor(action, slot));
    }

    void ShowStatus(string text) => SetText(controlsPage.status, text);
}
