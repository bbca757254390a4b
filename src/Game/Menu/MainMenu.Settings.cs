using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Career;
using Tarnwick.Game.Save;

namespace Tarnwick.Game.Menu;

/// <summary>The settings panel: control mode, sensitivity, quality, sound, music, vibration and erasing the save.</summary>
public partial class MainMenu
{
    public const int StartUpScene = 0;
    /// <summary>
    /// On is 0 because a missing key reads as 0, so a fresh save starts with sound, music and
    /// vibration on.
    /// </summary>
    const int Off = 1;
    const int On = 0;

    public void SettingActive(bool active) => SetActive(menuPanels.Settings, active);

    public void ControlModeButtons(Toggle toggle)
    {
        // An off toggle stores nothing, so when the pair swaps, the one now on decides the mode.
        if (IsAlive(toggle) && toggle.IsOn) StoreControlMode(StoredKeys.ControlModeButtons);
    }

    public void ControlModeAccel(Toggle toggle)
    {
        if (IsAlive(toggle) && toggle.IsOn) StoreControlMode(StoredKeys.ControlModeAccel);
    }

    static void StoreControlMode(string mode)
    {
        PlayerPrefs.SetString(StoredKeys.ControlMode, mode);
        RideSettings.MarkModeChosen();
    }

    /// <summary>Switches between the automatic and the manual gearbox, kept for the next rides.</summary>
    public void ToggleGearbox() => RideSettings.ManualGearbox = !RideSettings.ManualGearbox;

    public void EditSensitivity()
    {
        if (IsAlive(menuGUI.sensitivity)) PlayerPrefs.SetFloat(StoredKeys.Sensitivity, menuGUI.sensitivity.Value);
    }

    /// <summary>Applies and stores a quality counted from 1; a value outside the engine's levels is refused with a log line.</summary>
    public void QualitySetting(int quality)
    {
        if (quality < 1 || quality > QualitySettings.LevelCount)
        {
            Log.Warning($"MainMenu: quality {quality} is not one of the {QualitySettings.LevelCount} levels");
            return;
        }
        // Choices count from 1 and engine levels from 0: quality 4 sets level 3, while 4 is what
        // gets stored.
        QualitySettings.SetQualityLevel(quality - 1, true);
        PlayerPrefs.SetInt(StoredKeys.QualitySettings, quality);
    }

    public void DisableAudioButton(Toggle toggle)
    {
        if (!IsAlive(toggle)) return;
        if (IsAlive(clicksound)) clicksound.Mute = !toggle.IsOn;
        PlayerPrefs.SetInt(StoredKeys.AudioActive, toggle.IsOn ? On : Off);
    }

    public void DisableMusicButton(Toggle toggle)
    {
        if (!IsAlive(toggle)) return;
        if (IsAlive(menuMusic)) menuMusic.Mute = !toggle.IsOn;
        PlayerPrefs.SetInt(StoredKeys.MusicActive, toggle.IsOn ? On : Off);
    }

    public void DisableVibration(Toggle toggle)
    {
        if (!IsAlive(toggle)) return;
        PlayerPrefs.SetInt(StoredKeys.VibrationActive, toggle.IsOn ? On : Off);
        // switched on, a short rumble shows it works
        if (toggle.IsOn) Gamepads.Rumble(0.6f, 0.25f);
    }

    /// <summary>Shows or hides the ghost of a route's best run on the next rides.</summary>
    public void ShowGhost(Toggle toggle)
    {
        if (!IsAlive(toggle)) return;
        PlayerPrefs.SetInt(StoredKeys.GhostHidden, toggle.IsOn ? 0 : 1);
    }

    public void EraseSave()
    {
        PlayerPrefs.DeleteAll();
        // the best times went with the store: their ghosts go too
        GhostRider.EraseAll();
        currentVehicleNumber = 0;
        SceneManager.LoadScene(StartUpScene);
        foreach (var material in allRestMaterials)
        {
            if (IsAlive(material)) material.SetColor(RingProperty, RestColor);
        }
    }
}
