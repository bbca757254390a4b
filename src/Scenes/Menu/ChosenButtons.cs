using Tarnwick.Engine;

namespace Tarnwick.Scenes.Menu;

/// <summary>
/// Marks the chosen one of a row of buttons (the quality level in use, the gearbox): its colour and a caption
/// that says so, whoever changed the choice.
/// </summary>
public sealed class ChosenButtons : Behaviour
{
    public Button[] buttons = [];
    public string[] captions = [];
    /// <summary>Index of the chosen button now.</summary>
    public Func<int>? chosen;
    public Color chosenColour = new(0.15f, 0.6f, 0.3f, 1f);
    public Color otherColour = new(0.12f, 0.3f, 0.62f, 0.9f);

    public override void Update()
    {
        int at = chosen?.Invoke() ?? -1;
        for (int i = 0; i < buttons.Length; i++)
        {
            if (!IsAlive(buttons[i])) continue;
            bool on = i == at;
            if (buttons[i].GetComponent<Image>() is { } face) face.Color = on ? chosenColour : otherColour;
            if (i < captions.Length && buttons[i].GetComponentInChildren<Text>() is { } label)
                label.Value = on ? "[ " + captions[i] + " ]" : captions[i];
        }
    }
}
