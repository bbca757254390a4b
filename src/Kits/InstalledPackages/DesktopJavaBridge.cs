namespace Tarnwick.Kits.InstalledPackages;

/// <summary>
/// The desktop's stand-in for the Android virtual machine: one activity and one loaded class, the package
/// lister, answering from a configured list of installed packages. Without a configured list there is no
/// machine to attach to.
/// </summary>
internal sealed class DesktopJavaBridge : IJavaBridge
{
    private static readonly JavaHandle Activity = new("TarnwickActivity");
    private static readonly JavaHandle ListerClass = new(PackageListerPlugin.ClassName);

    private readonly PackageListerPlugin? _plugin;

    public DesktopJavaBridge(PackageListerPlugin? plugin) => _plugin = plugin;

    public int AttachCurrentThread() => _plugin is null ? -1 : 0;

    public JavaHandle? CurrentActivity() => _plugin is null ? null : Activity;

    public JavaHandle? FindClass(string className) => _plugin is not null && className == PackageListerPlugin.ClassName ? ListerClass : null;

    public string? CallStaticString(JavaHandle javaClass, string method, params object?[] args)
    {
        if (_plugin is null || javaClass != ListerClass || method != PackageListerPlugin.MethodName) return null;
        if (args is not [JavaHandle activity, string search] || activity != Activity) return null;
        return _plugin.GetPackageList(search);
    }
}
