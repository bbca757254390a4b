using Tarnwick.Engine;

namespace Tarnwick.Game.Menu;

/// <summary>
/// The display page: window mode, vsync, the frame cap and HiDPI, each kept at once; the window follows a mode,
/// vsync or cap change in the same frame, and HiDPI from the next start.
/// </summary>
public partial class MainMenu
{
    public DisplayPage displayPage = new();

    public void OpenDisplay()
    {
        SettingActive(false);
        CurrentPanel((int)Panels.Display);
        SetActive(menuPanels.Display, true);
        ShowDisplay();
    }

    public void CloseDisplay()
    {
        SetActive(menuPanels.Display, false);
        CurrentPanel((int)Panels.Settings);
        SettingActive(true);
    }

    /// <summary>0 windowed, 1 borderless, 2 fullscreen.</summary>
    public void WindowModeSetting(int mode)
    {
        if (!Enum.IsDefined((WindowMode)mode))
        {
            Log.Warning($"MainMenu: window mode {mode} is not windowed (0), borderless (1) or fullscreen (2)");
            return;
        }
        DisplaySettings.SetMode((WindowMode)mode);
        ShowDisplay();
    }

    /// <summary>Frames a second at most: 30, 60, 120, 144, or 0 for unlimited.</summary>
    public void FrameCapSetting(int cap)
    {
        DisplaySettings.SetFrameCap(cap);
        ShowDisplay();
    }

    public void VSyncSetting(Toggle toggle)
    {
        if (!IsAlive(toggle)) return;
        DisplaySettings.SetVSync(toggle.IsOn);
        ShowDisplay();
    }

    public void HiDpiSetting(Toggle toggle)
    {
        if (!IsAlive(toggle)) return;
        DisplaySettings.SetHiDpi(toggle.IsOn);
        ShowDisplay();
    }

    /// <summary>The name a frame cap is shown with.</summary>
    public static string FrameCapName(int cap) => cap == 0 ? "Unlimited" : cap + " fps";

    void ShowDisplay()
    {
        var page = displayPage;
        SetText(page.mode, DisplaySettings.Mode switch
        {
            WindowMode.Borderless => "Borderless (F11 goes back to a window)",
            WindowMode.Fullscreen => "Full screen (F11 goes back to a window)",
            _ => "Window (F11 goes full screen)",
        });
        SetText(page.frameCap, FrameCapName(DisplaySettings.FrameCap));
        SetText(page.window, $"Window size {DisplaySettings.Width} x {DisplaySettings.Height}, kept with its place for the next start");
        if (IsAlive(page.vsync)) page.vsync.SetIsOnWithoutNotify(DisplaySettings.VSync);
        if (IsAlive(page.hiDpi)) page.hiDpi.SetIsOnWithoutNotify(DisplaySettings.HiDpi);
        foreach (var (mode, image) in page.modeButtons)
            if (IsAlive(image)) image.Color = mode == DisplaySettings.Mode ? page.chosenColour : page.otherColour;
        foreach (var (cap, image) in page.capButtons)
            if (IsAlive(image)) image.Color = cap == DisplaySettings.FrameCap ? page.chosenColour : page.otherColour;
    }
}
