using Tarnwick.Engine;
using Tarnwick.Kits.InstalledPackages;

namespace Tarnwick.Kits.Tests.InstalledPackages;

public class JavaBridgeTests
{
    private const string Lister = "com.velmar.PackageLister.PackageLister";

    [Fact]
    public void Without_a_setting_there_is_no_machine_to_attach_to()
    {
        // A null setting means no Java machine at all, while an empty one, tested below, still
        // attaches with 0 and simply lists nothing.
        IJavaBridge bridge = new JavaBridgeBuilder().FromSetting(null).Build();
        Assert.True(bridge.AttachCurrentThread() < 0);
        Assert.Null(bridge.CurrentActivity());
        Assert.Null(bridge.FindClass(Lister));
    }

    /// <summary>
    /// In the first row the spaces around the Tow entry are trimmed, the com.example entry is
    /// filtered out, and each match is followed by a comma, the last one included. No match gives
    /// an empty string, not null.
    /// </summary>
    [Theory]
    [InlineData("com.Quillmoor.Race,com.example.Race, com.Quillmoor.Tow ", "com.Quillmoor.", "com.Quillmoor.Race,com.Quillmoor.Tow,")]
    [InlineData("", "com.Quillmoor.", "")]
    [InlineData("com.Quillmoor.Race", "com.Other.", "")]
    public void The_lister_answers_the_installed_packages_matching_the_search(string setting, string search, string answer)
    {
        IJavaBridge bridge = new JavaBridgeBuilder().FromSetting(setting).Build();
        Assert.Equal(0, bridge.AttachCurrentThread());
        JavaHandle cls = bridge.FindClass(Lister)!;

        Assert.Equal(answer, bridge.CallStaticString(cls, "GetPackageList", bridge.CurrentActivity(), search));
        Assert.Null(bridge.CallStaticString(cls, "Other", bridge.CurrentActivity(), search));
        Assert.Null(bridge.FindClass("java.lang.Runtime"));
    }

    [Fact]
    public void A_huge_setting_is_bounded()
    {
        string setting = string.Join(",", Enumerable.Range(0, 5000).Select(i => "com.Quillmoor.G" + i));
        IJavaBridge bridge = new JavaBridgeBuilder().FromSetting(setting).Build();
        string answer = bridge.CallStaticString(bridge.FindClass(Lister)!, "GetPackageList", bridge.CurrentActivity(), "com.")!;
        // The answer ends in a comma, so without RemoveEmptyEntries the empty piece after it would
        // count as one more package.
        Assert.True(answer.Split(',', StringSplitOptions.RemoveEmptyEntries).Length <= JavaBridgeBuilder.MaxPackages);
    }

    [Fact]
    public void The_run_s_bridge_comes_from_the_environment_until_set_and_a_reset_forgets_the_one_set()
    {
        Runtime.Reset();
        var mine = new JavaBridgeBuilder().WithInstalledPackages(["com.Quillmoor.X"]).Build();
        JavaBridge.Current = mine;
        Assert.Same(mine, JavaBridge.Current);
        Runtime.Reset();
        Assert.NotSame(mine, JavaBridge.Current);
    }
}
