using Tarnwick.Engine;
using Tarnwick.Game.Controls;

namespace Tarnwick.Game.Menu;

/// <summary>The controls page's texts, set by the scene: each binding place's caption and the line under the table.</summary>
public sealed class ControlsPage
{
    public Dictionary<(RideAction Action, BindingSlot Slot), Text> captions = new();
    public Text? status;
}
