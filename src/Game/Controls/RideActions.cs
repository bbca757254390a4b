/*
 * Gives the binding code its list of actions to walk and the wording the player sees for each.
 */
namespace Tarnwick.Game.Controls;

/// <summary>The riding actions in the order the controls page lists them, with the names it shows.</summary>
public static class RideActions
{
    /// <summary>
    /// Enum.GetValues sorts by value, and BindingSet fills its array in this order but indexes it
    /// by the enum's number, so the values must run from 0 without gaps.
    /// </summary>
    public static IReadOnlyList<RideAction> All { get; } = Enum.GetValues<RideAction>();

    public static string Label(RideAction action) => action switch
    {
        RideAction.Throttle => "Throttle",
        RideAction.Brake => "Main brake / reverse",
        RideAction.SteerLeft => "Steer left",
        RideAction.SteerRight => "Steer right",
        RideAction.Handbrake => "Rear brake",
        RideAction.Boost => "Boost",
        RideAction.GearUp => "Gear up",
        RideAction.GearDown => "Gear down",
        RideAction.Camera => "Camera view",
        RideAction.Pause => "Pause",
        RideAction.Stop => "Stop the bike",
        RideAction.Mute => "Mute sound",
        RideAction.Siren => "Siren and lights",
        _ => action.ToString(),
    };
}
