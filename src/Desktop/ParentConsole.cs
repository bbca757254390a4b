using System.Runtime.InteropServices;

namespace Tarnwick.Desktop;

/// <summary>
/// The Windows build is a windowed program, which gets no console of its own; started from a terminal it joins that
/// one, so the help, usage errors and the log still show there. Output redirected to a file or a pipe is left alone.
/// </summary>
internal static partial class ParentConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11;
    private const int StdError = -12;

    /// <summary>Call before anything touches <see cref="Console"/>: it keeps the streams it first finds.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        if (HasStream(StdOutput) && HasStream(StdError)) return;
        _ = AttachConsole(AttachParentProcess);
    }

    private static bool HasStream(int which)
    {
        nint h = GetStdHandle(which);
        return h != 0 && h != -1;
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);
}
