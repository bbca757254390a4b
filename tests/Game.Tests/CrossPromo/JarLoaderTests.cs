/*
 * Checks how `JarLoader` asks the Java side for installed packages, with `JavaBridge.Current`
 * swapped for a bridge that is absent, simulated or fixed. The bridge is set before the first
 * `GetPackageList`, because that call creates the single loader object and attaches it. Later
 * calls reuse that object, so the order of setup matters. Much of the behaviour is visible only in
 * the log, which the tests compare directly.
 */
using Tarnwick.Engine;
using Tarnwick.Game.CrossPromo;
using Tarnwick.Kits.InstalledPackages;

namespace Tarnwick.Game.Tests.CrossPromo;

public class JarLoaderTests
{
    public JarLoaderTests()
    {
        Runtime.Reset();
        // The switch is static and one test turns it off, so it is set again for each case.
        JarLoader.LoggingEnabled = true;
    }

    [Fact]
    public void Without_a_virtual_machine_the_list_is_empty_and_the_attach_failure_logged()
    {
        JavaBridge.Current = new JavaBridgeBuilder().FromSetting(null).Build();
        using var log = Log.Capture();

        Assert.Equal("", JarLoader.GetPackageList("com.Quillmoor."));

        // The whole list is compared in order: creation and the failed attach come first, then the
        // requests, so an extra or moved line fails the test.
        Assert.Equal(new[]
        {
            "Running GetInstance..", "JarLoader was created", "Failed to attach current thread to Java (Dalvik) VM",
            "Getting package list..", "The Java class or ActivityContext wasn't ready when getting package list!",
            "Getting package list..", "Output was null or empty!",
        }, log.Infos());
    }

    [Fact]
    public void With_the_desktop_bridge_the_plug_in_lists_the_maker_s_installed_packages()
    {
        JavaBridge.Current = new JavaBridgeBuilder().FromSetting("com.Quillmoor.Race, com.other.Game ,com.Quillmoor.Tow").Build();
        using var log = Log.Capture();

        Assert.Equal("com.Quillmoor.Race,com.Quillmoor.Tow,", JarLoader.GetPackageList("com.Quillmoor."));
        // Asked twice on purpose; the creation line may still appear only once in the log.
        Assert.Equal("com.Quillmoor.Race,com.Quillmoor.Tow,", JarLoader.GetPackageList("com.Quillmoor."));

        Assert.Contains("Output: com.Quillmoor.Race,com.Quillmoor.Tow,", log.Infos());
        Assert.Equal(1, log.Infos().Count(l => l == "JarLoader was created"));
        Assert.NotNull(JarLoader.JavaClass);
    }

    [Fact]
    public void A_second_bridge_object_destroys_itself()
    {
        // Creates the legitimate loader first, so that the next one added is the duplicate. The
        // log capture starts afterwards and leaves its creation lines out.
        JarLoader.GetPackageList("x");
        using var log = Log.Capture();

        var extra = new GameObject("Extra").AddComponent<JarLoader>();
        Runtime.Step(1);

        Assert.False(EngineObject.IsAlive(extra.GameObject));
        Assert.Contains("Destroyed duplicate JarLoader!", log.Infos());
        Assert.Single(EngineObject.FindObjectsOfType<JarLoader>());
    }

    [Fact]
    public void A_plug_in_answer_of_a_lone_comma_is_logged_once_per_answer()
    {
        JavaBridge.Current = new FixedAnswer(",");
        JarLoader.LoggingEnabled = false;
        using var log = Log.Capture();
        // Both addresses are set before the batch ends and the first frame runs.
        using (Runtime.Batch())
        {
            var m = new GameObject("Orvex Manager").AddComponent<Orvex_Manager>();
            m.Orvex_AdURL = m.Orvex_AdURL_Backscreen = "http://127.0.0.1:1/ad/1.json";
        }
        Runtime.Step(1);

        // Expected although `LoggingEnabled` is off, so this message does not depend on that
        // switch.
        Assert.Equal(2, log.Infos().Count(l => l == "Installed package array length was 0"));
        Assert.Empty(Orvex_Manager.Instance!.InstalledApps);
    }

    /// <summary>
    /// Attaching succeeds and every handle is non-null, so calls get as far as the static method,
    /// which gives the same answer whatever its name or arguments.
    /// </summary>
    private sealed class FixedAnswer(string answer) : IJavaBridge
    {
        public int AttachCurrentThread() => 0;
        public JavaHandle? CurrentActivity() => new("activity");
        public JavaHandle? FindClass(string className) => new(className);
        public string? CallStaticString(JavaHandle javaClass, string method, params object?[] args) => answer;
    }
}
