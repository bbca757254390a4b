/*
 * Checks the text that MainMenu.GamepadCaption returns while Gamepads holds no pad, one pad and
 * two pads. The constructor resets the runtime before the test, which is why the first caption can
 * expect an empty list.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Menu;

namespace Tarnwick.Game.Tests.Menu;

/// <summary>The controls page's gamepad line as pads come and go.</summary>
public class GamepadCaptionTests
{
    public GamepadCaptionTests() => Runtime.Reset();

    [Fact]
    public void The_line_names_the_riding_pad_and_which_of_several_it_is()
    {
        Assert.Equal("Gamepad: none connected", MainMenu.GamepadCaption());
        Gamepads.SetConnected([(0, "Xbox Controller")]);
        Assert.Equal("Gamepad: Xbox Controller", MainMenu.GamepadCaption());
        Gamepads.SetConnected([(0, "Xbox Controller"), (1, "DualSense")]);
        Assert.Equal("Gamepad 1 of 2: Xbox Controller", MainMenu.GamepadCaption());
        // Moves the choice from the first pad to the second; the caption counts pads from 1, so it
        // now reads 2 of 2.
        Gamepads.ChooseNext();
        Assert.Equal("Gamepad 2 of 2: DualSense", MainMenu.GamepadCaption());
    }
}
