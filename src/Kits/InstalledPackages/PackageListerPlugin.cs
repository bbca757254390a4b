using System.Text;

namespace Tarnwick.Kits.InstalledPackages;

/// <summary>
/// The installed-package lister plug-in: answers "GetPackageList" with every installed package identifier
/// that starts with the search string, each followed by ",", in the order they were installed.
/// </summary>
internal sealed class PackageListerPlugin
{
    public const string ClassName = "com.velmar.PackageLister.PackageLister";
    public const string MethodName = "GetPackageList";

    private readonly IReadOnlyList<string> _installed;

    public PackageListerPlugin(IReadOnlyList<string> installed) => _installed = installed;

    public string GetPackageList(string searchString)
    {
        var answer = new StringBuilder();
        foreach (string id in _installed)
            if (id.StartsWith(searchString, StringComparison.Ordinal)) answer.Append(id).Append(',');
        return answer.ToString();
    }
}
