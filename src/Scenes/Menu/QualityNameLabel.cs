using Tarnwick.Engine;

namespace Tarnwick.Scenes.Menu;

/// <summary>Keeps its text on the name of the quality level in use, however the level was set.</summary>
public sealed class QualityNameLabel : Behaviour
{
    Text? _text;

    public override void Awake() => _text = GetComponent<Text>();

    public override void Update()
    {
        if (IsAlive(_text)) _text.Value = QualitySettings.CurrentName;
    }
}
