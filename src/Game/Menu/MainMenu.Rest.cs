using Tarnwick.Engine;

namespace Tarnwick.Game.Menu;

/// <summary>
/// The idle menu rests: once nothing but the orbit has moved for <see cref="restAfterSeconds"/>, the window is asked
/// for <see cref="restRate"/> frames a second; any input, a game start, an ad over the menu or the smoke preview
/// takes the request back at once.
/// </summary>
public partial class MainMenu
{
    /// <summary>Frames a second while the menu rests; the player's frame cap still holds below it.</summary>
    public int restRate = 24;
    /// <summary>Seconds without input or animation before the menu rests.</summary>
    public float restAfterSeconds = 1f;

    float quietSeconds;
    Vector2 lastMousePosition;
    bool resting;

    public override void OnDisable() => EndRest();

    void StepRest()
    {
        bool quiet = !Stirred() && !Animating();
        lastMousePosition = Input.MousePosition;
        quietSeconds = quiet ? quietSeconds + Time.UnscaledDeltaTime : 0f;
        if (quiet && quietSeconds >= restAfterSeconds)
        {
            resting = true;
            FrameRest.Request(restRate);
        }
        else
        {
            EndRest();
        }
    }

    void EndRest()
    {
        if (!resting) return;
        resting = false;
        FrameRest.End();
    }

    // a hover is a mouse move; keys include the gamepad's buttons
    bool Stirred()
    {
        if (Input.AnyKey || Input.TouchCount > 0 || Input.MouseScrollDelta != Vector2.Zero) return true;
        if (Input.MousePosition != lastMousePosition) return true;
        for (int button = 0; button < Input.MouseButtons; button++)
            if (Input.GetMouseButton(button)) return true;
        var (h, v) = Input.FedGamepadAxes;
        return h != 0f || v != 0f;
    }

    // a stopped clock is an ad over the menu; the smoke preview's particles move on their own
    bool Animating() =>
        startingGame || sceneLoadingOperation != null || Time.TimeScale <= 0f ||
        BikeAt(currentVehicleNumber)?.wheelSmokes is { ActiveInHierarchy: true };
}
