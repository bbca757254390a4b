using System.Diagnostics;

namespace Tarnwick.Engine;

/// <summary>
/// Opens web addresses with the desktop's own handler. Only absolute http and https addresses pass;
/// the address goes to the handler as one argument, never through a shell.
/// </summary>
public static class UrlLauncher
{
    /// <summary>The address in its escaped form when it may be opened, otherwise null with the reason.</summary>
    public static string? Check(string? url, out string reason)
    {
        if (string.IsNullOrWhiteSpace(url)) { reason = "empty address"; return null; }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? uri)) { reason = "not an absolute address"; return null; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            reason = "scheme '" + uri.Scheme + "' is not http or https";
            return null;
        }
        if (string.IsNullOrEmpty(uri.Host)) { reason = "no host"; return null; }
        reason = "";
        // the escaped form holds no spaces or quotes and starts with the scheme, so it is one plain argument
        return uri.AbsoluteUri;
    }

    /// <summary>Starts the desktop's handler for an address that <see cref="Check"/> accepted.</summary>
    public static void Launch(string checkedUrl)
    {
        var psi = StartInfoFor(checkedUrl);
        try
        {
            using var p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"OpenURL: could not start the handler for {checkedUrl}: {e.Message}");
        }
    }

    public static ProcessStartInfo StartInfoFor(string checkedUrl)
    {
        if (OperatingSystem.IsWindows())
        {
            // the shell's file association, not a command line: the address is not parsed by cmd
            return new ProcessStartInfo(checkedUrl) { UseShellExecute = true };
        }
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        psi.ArgumentList.Add(checkedUrl);
        return psi;
    }
}
