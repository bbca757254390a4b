/*
 * Copies the sound page's controls into AudioMixer and redraws the page from it. Each handler
 * writes its one value and then calls ShowSound, which reads all the figures back, so the page
 * shows what the mixer holds rather than what was dragged. Opening and closing swap the page with
 * the settings panel.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Controls;

namespace Tarnwick.Game.Menu;

/// <summary>
/// The sound page: master, effects and music volumes from 0 to 100, kept and heard at once, and the mute that the
/// mute key also toggles. The sound and music switches of the settings keep their own meaning on top of these.
/// </summary>
public partial class MainMenu
{
    public SoundPage soundPage = new();

    public void OpenSound()
    {
        SettingActive(false);
        // CurrentPanel hides the main, bike and level panels but leaves the settings and sound
        // objects alone, so both are switched here by hand.
        CurrentPanel((int)Panels.Sound);
        SetActive(menuPanels.Sound, true);
        ShowSound();
    }

    public void CloseSound()
    {
        SetActive(menuPanels.Sound, false);
        CurrentPanel((int)Panels.Settings);
        SettingActive(true);
    }

    public void MasterVolumeSetting()
    {
        if (IsAlive(soundPage.master)) AudioMixer.Master = Percent(soundPage.master.Value);
        ShowSound();
    }

    public void EffectsVolumeSetting()
    {
        if (IsAlive(soundPage.effects)) AudioMixer.Effects = Percent(soundPage.effects.Value);
        ShowSound();
    }

    public void MusicVolumeSetting()
    {
        if (IsAlive(soundPage.music)) AudioMixer.Music = Percent(soundPage.music.Value);
        ShowSound();
    }

    public void MuteSetting(Toggle toggle)
    {
        if (!IsAlive(toggle)) return;
        AudioMixer.SetMuted(toggle.IsOn);
        ShowSound();
    }

    /// <summary>
    /// Halves round to the even number: 62.5 gives 62, 63.5 gives 64. NaN is caught first because
    /// its cast to int has no defined result.
    /// </summary>
    static int Percent(float value) => float.IsNaN(value) ? 0 : (int)MathF.Round(value);

    void ShowSound()
    {
        var page = soundPage;
        Show(page.master, page.masterValue, AudioMixer.Master);
        Show(page.effects, page.effectsValue, AudioMixer.Effects);
        Show(page.music, page.musicValue, AudioMixer.Music);
        if (IsAlive(page.muted)) page.muted.SetIsOnWithoutNotify(AudioMixer.Muted);
        var keys = ControlBindings.Current.Keys(RideAction.Mute).ToList();
        SetText(page.muteKey, keys.Count == 0
            ? "Mute key: none (choose one on the controls page)"
            : $"Mute key: {KeyNames.Join(keys)} (change it on the controls page)");
    }

    static void Show(Slider? slider, Text? label, int percent)
    {
        // Set without notifying, so that a redraw does not run the volume handlers, which would
        // redraw again.
        if (IsAlive(slider)) slider.SetValueWithoutNotify(percent);
        SetText(label, percent.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
