using Tarnwick.Engine;

namespace Tarnwick.Kits.InstalledPackages;

/// <summary>The platform's Java bridge of this run; built from the environment until a caller sets another.</summary>
public static class JavaBridge
{
    private static IJavaBridge? _current;

    static JavaBridge() => ClassState.Register(nameof(JavaBridge), ResetStatics);

    public static IJavaBridge Current
    {
        get => _current ??= new JavaBridgeBuilder().FromEnvironment().Build();
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static void ResetStatics() => _current = null;
}
