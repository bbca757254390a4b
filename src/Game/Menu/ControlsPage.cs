using Tarnwick.Engine;
using Tarnwick.Game.Controls;

namespace Tarnwick.Game.Menu;

/// <summary>The controls page's texts, set by the scene: each binding place's caption, the line under the table and the gamepad line.</summary>
public sealed class ControlsPage
{
    public Dictionary<(RideAction Action, BindingSlot Slot), Text> captions = new();
    public Text? status;
    public Text? padName;
    public Button? nextPad;
    public Slider? deadZone;
    public Text? deadZoneValue;
}
