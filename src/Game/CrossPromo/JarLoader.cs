/*
 * Fetches a package list from a Java plug-in through the engine's Java bridge. GetPackageList
 * first runs GetInstance, which creates the behaviour if none is ready and looks up the two Java
 * handles, then makes the static call. Flags and handles are static, so they outlast the object
 * until ResetStatics clears them.
 */
using Tarnwick.Engine;
using Tarnwick.Kits.InstalledPackages;

namespace Tarnwick.Game.CrossPromo;

/// <summary>
/// The bridge to the installed-package lister plug-in: attaches to the platform's Java machine once, keeps
/// the activity and the plug-in class for the rest of the run, and asks the plug-in for package lists.
/// </summary>
public class JarLoader : Behaviour
{
    public const string PluginClass = "com.velmar.PackageLister.PackageLister";

    public static bool LoggingEnabled;
    public static bool ScriptReady;
    public static JavaHandle? ActivityContext;
    public static JavaHandle? JavaClass;

    static JarLoader() => ClassState.Register(nameof(JarLoader), ResetStatics);

    private static void ResetStatics()
    {
        LoggingEnabled = false;
        ScriptReady = false;
        ActivityContext = null;
        JavaClass = null;
    }

    public override void Awake()
    {
        // The first instance to wake claims the flag; a later one finds it set and destroys its
        // own game object.
        if (ScriptReady)
        {
            Destroy(GameObject);
            DebugLog("Destroyed duplicate JarLoader!");
            return;
        }
        ScriptReady = true;
    }

    /// <summary>
    /// Gives an empty string both when a handle is missing and when the plug-in returns null, so a
    /// caller cannot tell these apart.
    /// </summary>
    public static string GetPackageList(string searchString)
    {
        GetInstance();
        DebugLog("Getting package list..");
        string? result = "";
        if (JavaClass is not null && ActivityContext is not null)
        {
            DebugLog("About to get package list, here we go!");
            result = JavaBridge.Current.CallStaticString(JavaClass, "GetPackageList", ActivityContext, searchString);
        }
        else
        {
            DebugLog("The Java class or ActivityContext wasn't ready when getting package list!");
        }
        DebugLog("Getting package list..");
        DebugLog(string.IsNullOrEmpty(result) ? "Output was null or empty!" : "Output: " + result);
        return result ?? "";
    }

    private static void GetInstance()
    {
        DebugLog("Running GetInstance..");
        if (!ScriptReady)
        {
            new GameObject("JarLoaderObj").AddComponent<JarLoader>();
            // Set after AddComponent, because an Awake that finds the flag already true destroys
            // the object.
            ScriptReady = true;
            DebugLog("JarLoader was created");
        }
        // If either handle is null, both are looked up again, so a failed attach is retried on the
        // next call.
        if (ActivityContext is not null && JavaClass is not null) return;
        IJavaBridge bridge = JavaBridge.Current;
        if (bridge.AttachCurrentThread() < 0)
        {
            DebugLog("Failed to attach current thread to Java (Dalvik) VM");
            return;
        }
        ActivityContext = bridge.CurrentActivity();
        JavaClass = bridge.FindClass(PluginClass);
    }

    private static void DebugLog(string Message)
    {
        if (LoggingEnabled) Log.Debug(Message);
    }
}
