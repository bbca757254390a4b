using Tarnwick.Engine;

namespace Tarnwick.Game.Menu;

/// <summary>The sound page's sliders, their read-outs and the mute line, set by the scene.</summary>
public sealed class SoundPage
{
    public Slider? master;
    public Slider? effects;
    public Slider? music;
    public Text? masterValue;
    public Text? effectsValue;
    public Text? musicValue;
    public Toggle? muted;
    public Text? muteKey;
}
