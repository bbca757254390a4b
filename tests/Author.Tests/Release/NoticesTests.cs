/*
 * Collects the packages referenced by the projects under src and requires a line in the notices
 * for each, with the version set in Directory.Packages.props.
 */
using System.Xml.Linq;

namespace Tarnwick.Author.Tests.Release;

public sealed class NoticesTests
{
    [Fact]
    public void Every_package_the_game_ships_is_in_the_third_party_notices_with_its_version()
    {
        string root = RepositoryRoot.Path;
        string notices = File.ReadAllText(Path.Combine(root, "THIRD-PARTY-NOTICES.txt"));
        var versions = XDocument.Load(Path.Combine(root, "Directory.Packages.props")).Descendants("PackageVersion")
            .ToDictionary(p => (string)p.Attribute("Include")!, p => (string)p.Attribute("Version")!);
        // what the executable carries: the packages of every project under src/
        var shipped = Directory.GetFiles(Path.Combine(root, "src"), "*.csproj", SearchOption.AllDirectories)
            .SelectMany(f => XDocument.Load(f).Descendants("PackageReference"))
            .Select(p => (string)p.Attribute("Include")!)
            .Distinct()
            .ToList();

        // Without this, finding no packages would let the loop pass unrun.
        Assert.NotEmpty(shipped);
        foreach (string package in shipped)
        {
            // The space after the name stops a package from matching the line of a longer name
            // that begins with it.
            string line = notices.Split('\n').FirstOrDefault(l => l.StartsWith(package + " ", StringComparison.Ordinal)) ?? "";
            Assert.True(line.Length > 0, $"{package} is shipped but not in THIRD-PARTY-NOTICES.txt");
            // Spaces on both sides keep 1.2 from matching 1.2.3.
            Assert.Contains(" " + versions[package] + " ", line, StringComparison.Ordinal);
        }
    }
}
