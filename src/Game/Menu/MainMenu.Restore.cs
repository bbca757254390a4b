using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Save;

namespace Tarnwick.Game.Menu;

/// <summary>The menu's start: every stored setting back into its control, ownership and cash from the store.</summary>
public partial class MainMenu
{
    /// <summary>The stored quality counted from 1; nothing stored gives 4, a value outside the engine's levels falls back to it.</summary>
    void RestoreQuality()
    {
        if (!PlayerPrefs.HasKey(StoredKeys.QualitySettings) || PlayerPrefs.GetInt(StoredKeys.QualitySettings) == 0)
        {
            PlayerPrefs.SetInt(StoredKeys.QualitySettings, StoredKeys.DefaultQuality);
            QualitySettings.SetQualityLevel(StoredKeys.DefaultQuality - 1, true);
            return;
        }
        int quality = PlayerPrefs.GetInt(StoredKeys.QualitySettings);
        if (quality < 1 || quality > QualitySettings.LevelCount)
        {
            Log.Warning($"MainMenu: stored quality {quality} is not one of the {QualitySettings.LevelCount} levels; using {StoredKeys.DefaultQuality}");
            quality = StoredKeys.DefaultQuality;
        }
        QualitySettings.SetQualityLevel(quality - 1, true);
    }

    /// <summary>
    /// A stored sensitivity is shown as stored, 0 included: the slider lets the player choose 0, and a restart
    /// must not turn that into 1. Only an absent (or unreadable) value becomes the default.
    /// </summary>
    void RestoreSensitivity()
    {
        float stored = PlayerPrefs.GetFloat(StoredKeys.Sensitivity);
        if (!PlayerPrefs.HasKey(StoredKeys.Sensitivity) || !float.IsFinite(stored))
        {
            stored = StoredKeys.DefaultSensitivity;
            PlayerPrefs.SetFloat(StoredKeys.Sensitivity, stored);
        }
        if (IsAlive(menuGUI.sensitivity)) menuGUI.sensitivity.SetValueWithoutNotify(stored);
    }

    void RestoreControlMode(bool storeDefault)
    {
        string mode = PlayerPrefs.GetString(StoredKeys.ControlMode);
        if (mode.Length == 0 && storeDefault) PlayerPrefs.SetString(StoredKeys.ControlMode, StoredKeys.ControlModeButtons);
        if (mode.Length == 0 || mode == StoredKeys.ControlModeButtons) SwitchOn(menuGUI.ButtonMode, menuGUI.AccelMode);
        else if (mode == StoredKeys.ControlModeAccel) SwitchOn(menuGUI.AccelMode, menuGUI.ButtonMode);
        if (!RideSettings.ModeChosen) ShowUnchosenMode();
    }

    /// <summary>
    /// Before the player chose, the stored default is not what the ride uses on a desktop; the toggles show
    /// the mode the ride will use, so that the other toggle is the one to press (a toggle already on does nothing).
    /// </summary>
    void ShowUnchosenMode()
    {
        if (RideSettings.DefaultShowsButtons(Application.Platform)) SwitchOn(menuGUI.ButtonMode, menuGUI.AccelMode);
        else SwitchOn(menuGUI.AccelMode, menuGUI.ButtonMode);
    }

    /// <summary>Switches one control-mode toggle on and its partner off: on the closed settings panel no toggle group acts.</summary>
    static void SwitchOn(Toggle? on, Toggle? other)
    {
        SetToggle(on, true);
        if (IsAlive(on)) SetToggle(other, false);
    }

    /// <summary>Reads the level to load and clears the lock of every entry up to the highest unlocked one.</summary>
    void RestoreLevels()
    {
        currentLevelNumber = PlayerPrefs.GetInt(StoredKeys.CurrentLevelNumber, StoredKeys.DefaultLevelNumber);
        if (!LevelScenePresent(currentLevelNumber))
        {
            Log.Warning($"MainMenu: stored level {currentLevelNumber} has no scene; using level {StoredKeys.DefaultLevelNumber}");
            currentLevelNumber = StoredKeys.DefaultLevelNumber;
        }
        int unlocked = PlayerPrefs.GetInt(StoredKeys.CurrentLevelUnlocked);
        for (int i = 0; i < levelSetting.Count; i++)
        {
            if (unlocked >= i) levelSetting[i].locked = false;
            ShowLock(levelSetting[i]);
            ShowCareer(levelSetting[i], i > 0 ? levelSetting[i - 1] : null);
        }
        if (levelSetting.Count >= currentLevelNumber && levelSetting[currentLevelNumber - 1].locked)
        {
            Log.Warning($"MainMenu: stored level {currentLevelNumber} is locked; using level {StoredKeys.DefaultLevelNumber}");
            currentLevelNumber = StoredKeys.DefaultLevelNumber;
        }
    }

    /// <summary>A locked entry shows its lock and cannot be pressed.</summary>
    static void ShowLock(LevelSetting level)
    {
        if (IsAlive(level.lockImage)) level.lockImage.GameObject.SetActive(level.locked);
        if (IsAlive(level.panel)) level.panel.Interactable = !level.locked;
    }

    /// <summary>A level's scene comes after the start-up and menu scenes and must be registered.</summary>
    static bool LevelScenePresent(int level) => level >= 1 && level < int.MaxValue && SceneManager.IsRegistered(level + 1);

    void RestoreSound()
    {
        bool on = PlayerPrefs.GetInt(StoredKeys.AudioActive) == 0;
        SetToggle(menuGUI.audio, on);
        AudioListener.Volume = on ? 1f : 0f;
    }

    void RestoreMusic()
    {
        bool on = PlayerPrefs.GetInt(StoredKeys.MusicActive) == 0;
        SetToggle(menuGUI.music, on);
        if (IsAlive(menuMusic)) menuMusic.Mute = !on;
    }

    /// <summary>The stored bike; an index outside the garage list falls back to the first bike.</summary>
    int StoredBike()
    {
        int index = PlayerPrefs.GetInt(StoredKeys.CurrentVehicle);
        if (index >= 0 && index < vehicleSetting.Count) return index;
        if (vehicleSetting.Count > 0) Log.Warning($"MainMenu: stored bike {index} is not in the garage; showing bike 0");
        return 0;
    }

    void RestoreOwnershipAndCash()
    {
        for (int i = 0; i < vehicleSetting.Count; i++)
        {
            var bike = vehicleSetting[i];
            if (PlayerPrefs.GetInt(StoredKeys.BoughtVehicle(i)) == 1)
            {
                bike.Bought = true;
                int stored = Cash.Read();
                if (stored != 0) gameScore = stored;
                else Cash.Write(gameScore);
            }
            SetActive(bike.vehicle, i == currentVehicleNumber);
            if (i == currentVehicleNumber) currentVehicle = bike;
        }
        if (currentVehicle is { Bought: false })
        {
            // The ridden bike is always an owned one; a store that says otherwise would give a bike away.
            Log.Warning($"MainMenu: stored bike {currentVehicleNumber} is not owned; riding bike 0");
            currentVehicleNumber = 0;
            PlayerPrefs.SetInt(StoredKeys.CurrentVehicle, 0);
            ShowBike(0);
            ShowIndexLabel();
        }
        // The rate-to-unlock offer is made once: shown again it would unlock every bike for the same rating.
        if (PlayerPrefs.GetInt(StoredKeys.RateUsCar) == 1) SetActive(RateUS_CARButton, false);
    }

    /// <summary>
    /// Scene prices and video counts that would break the economy are refused: a negative price would pay the
    /// player for a bike (it is never sold, <see cref="BuyVehicle"/>), and a video unlock needing no videos can
    /// never be reached, as the count starts at 1.
    /// </summary>
    void RefuseBadBikeData()
    {
        for (int i = 0; i < vehicleSetting.Count; i++)
        {
            var bike = vehicleSetting[i];
            if (bike.price < 0) Log.Warning($"MainMenu: bike {i} '{bike.name}' has the price {bike.price}; it is not sold for cash");
            if (bike.IsUnlockOnAdAvailable && bike.TotalAdsToWatch <= 0)
            {
                Log.Warning($"MainMenu: bike {i} '{bike.name}' asks for {bike.TotalAdsToWatch} videos; its video unlock is off");
                bike.IsUnlockOnAdAvailable = false;
            }
        }
    }

    /// <summary>Puts each bike's stored paint back on its ring and smoke materials.</summary>
    void RestorePaint()
    {
        for (int i = 0; i < vehicleSetting.Count; i++)
        {
            var bike = vehicleSetting[i];
            if (IsAlive(bike.ringMat))
                bike.ringMat.SetColor(RingProperty, StoredColor.Load(StoredKeys.VehicleWheelsColor(i), bike.ringMat.GetColor(RingProperty)));
            if (IsAlive(bike.smokeMat))
                bike.smokeMat.SetColor(SmokeProperty, StoredColor.Load(StoredKeys.VehicleSmokeColor(i), bike.smokeMat.GetColor(SmokeProperty)));
        }
    }
}
