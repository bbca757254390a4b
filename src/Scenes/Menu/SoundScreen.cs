/*
 * Builds the sound page and fills menu.soundPage with its controls, so that the menu can read the
 * sliders and write the texts beside them. The three volume rows come from Row and differ only in
 * name, caption, height and the menu method they call. The panel is stored in
 * menu.menuPanels.Sound and starts hidden.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Menu;
using Tarnwick.Scenes.Ui;

namespace Tarnwick.Scenes.Menu;

/// <summary>
/// The sound page of the settings: "MasterVolumeSlider", "EffectsVolumeSlider" and "MusicVolumeSlider" from 0
/// to 100 with their values beside them, the "MuteToggle", the mute key's line and the way back.
/// </summary>
public static class SoundScreen
{
    public static readonly Vector2 CardSize = new(900f, 500f);
    static readonly Color Value = new(1f, 0.85f, 0.3f, 1f);

    public static void Build(Transform canvas, MenuWidgets ui)
    {
        var menu = ui.Menu;
        var page = menu.soundPage;
        var panel = UiBuild.Panel("SoundPanel", canvas, new Color(0f, 0f, 0f, 0.5f));
        var card = UiBuild.Box("SoundCard", panel.Transform, UiBuild.Centre, Vector2.Zero, CardSize, MenuWidgets.Card).Transform;
        UiBuild.Label("SoundTitle", card, "SOUND", UiBuild.TopCentre, new Vector2(0, -16), new Vector2(400, 52), 38);

        (page.master, page.masterValue) = Row(card, "MasterVolume", "MASTER", -96, menu.MasterVolumeSetting);
        (page.effects, page.effectsValue) = Row(card, "EffectsVolume", "EFFECTS", -166, menu.EffectsVolumeSetting);
        (page.music, page.musicValue) = Row(card, "MusicVolume", "MUSIC", -236, menu.MusicVolumeSetting);

        page.muted = ui.Toggle("MuteToggle", card, "Muted", UiBuild.TopLeft, new Vector2(64, -306), menu.MuteSetting);
        // Starts empty; the text is set later through page.muteKey.
        page.muteKey = UiBuild.Label("MuteKeyLabel", card, "", UiBuild.TopLeft, new Vector2(40, -366), new Vector2(820, 30), 20, TextAnchor.MiddleLeft);

        ui.Button("CloseSoundButton", card, "DONE", new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(260, 60), menu.CloseSound, MenuWidgets.GoColour);
        menu.menuPanels.Sound = panel;
        panel.SetActive(false);
    }

    /// <summary>
    /// Builds one volume row at height y and returns its slider and value text for the page to
    /// keep. "MasterVolume" at -96 gives "MasterVolumeSlider" at -102, set 6 lower than its
    /// caption.
    /// </summary>
    static (Slider, Text) Row(Transform card, string name, string caption, float y, Action changed)
    {
        var left = UiBuild.TopLeft;
        UiBuild.Label(name + "Caption", card, caption, left, new Vector2(40, y), new Vector2(200, 40), 24, TextAnchor.MiddleLeft);
        var slider = MenuWidgets.Slider(name + "Slider", card, left, new Vector2(240, y - 6), new Vector2(500, 28), 0f, AudioMixer.FullVolume, true);
        slider.WholeNumbers = true;
        // Starts at full, matching the "100" below, and is set silently before the listener is
        // added, so building the page calls no volume method.
        slider.SetValueWithoutNotify(AudioMixer.FullVolume);
        // Passes on only that the slider moved; the row does not update its own number, so the
        // called method has the slider and text from menu.soundPage to work with.
        slider.OnValueChanged.AddListener(_ => changed());
        var value = UiBuild.Label(name + "Value", card, "100", left, new Vector2(770, y), new Vector2(90, 40), 24, TextAnchor.MiddleRight, Value);
        return (slider, value);
    }
}
