using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>The UI as scripts and the state report see it: clicks by object name and the list of live elements.</summary>
public static class UiAutomation
{
    public static bool Click(string objectName) => EventSystem.Click(objectName);

    public static IEnumerable<ButtonInfo> Buttons() =>
        UiDrawList.InteractableElements().Select(e => new ButtonInfo(e.Name, e.Rect)).ToList();
}
