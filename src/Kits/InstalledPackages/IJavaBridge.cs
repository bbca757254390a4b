namespace Tarnwick.Kits.InstalledPackages;

/// <summary>
/// What the game needs of the platform's Java interop to reach the installed-package plug-in: attach the
/// calling thread, the current activity, a class by name and a class-wide call with a string result.
/// </summary>
public interface IJavaBridge
{
    /// <summary>Attaches the calling thread to the virtual machine; a negative result means it failed.</summary>
    int AttachCurrentThread();

    /// <summary>The app's current activity, or null when there is none.</summary>
    JavaHandle? CurrentActivity();

    /// <summary>A handle to the named class, or null when it is not loaded.</summary>
    JavaHandle? FindClass(string className);

    /// <summary>Calls a class-wide method with object arguments; its string result, which may be null.</summary>
    string? CallStaticString(JavaHandle javaClass, string method, params object?[] args);
}
