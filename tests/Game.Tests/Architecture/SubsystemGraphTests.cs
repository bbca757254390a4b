/*
 * Keeps the subsystems of src/Game free of loops, using the graph that SubsystemGraph reads from
 * their source. One test checks the real files, a second adds a file that closes a loop to show
 * that the check can fail, and a theory tries single lines of code. Read builds the edges and
 * Cycles searches them; Evidence then names a file for each step of the failure message.
 */
namespace Tarnwick.Game.Tests.Architecture;

public class SubsystemGraphTests
{
    [Fact]
    public void The_game_subsystems_use_each_other_one_way_only()
    {
        var graph = SubsystemGraph.Read(SubsystemGraph.RepositoryFiles());

        var cycles = graph.Cycles();

        Assert.True(cycles.Count == 0,
            "the subsystems of src/Game form loops:\n" + string.Join("\n", cycles.Select(c => c + "\n" + graph.Evidence(c))));
    }

    [Fact]
    public void An_import_planted_in_the_bottom_room_makes_it_fail_naming_the_loop()
    {
        var files = SubsystemGraph.RepositoryFiles().ToList();
        files.Add(("Save/Planted.cs", "using Tarnwick.Game.Menu;\nnamespace Tarnwick.Game.Save;\nstatic class Planted { }\n"));

        var cycles = SubsystemGraph.Read(files).Cycles();

        Assert.NotEmpty(cycles);
        // The real graph has no loops, so any loop found here must run through the planted edge.
        Assert.All(cycles, loop => Assert.Contains("Save -> Menu", loop, StringComparison.Ordinal));
        // The same loop found from Save sorts later and is dropped as already covered, so only the
        // Menu spelling appears.
        Assert.Contains("Menu -> Save -> Menu", cycles);
    }

    [Theory]
    [InlineData("using Tarnwick.Game.Menu;", true)]
    [InlineData("using static Tarnwick.Game.Menu.MainMenu;", true)]
    [InlineData("using Shop = Tarnwick.Game.Menu.MainMenu;", true)]
    [InlineData("global using Tarnwick.Game.Menu;", true)]
    [InlineData("class C { object M() => Tarnwick.Game.Menu.MainMenu.mainMenuInstance; }", true)]
    [InlineData("// once reached Tarnwick.Game.Menu here", false)]
    [InlineData("/// <see cref=\"Tarnwick.Game.Menu.MainMenu\"/>", false)]
    [InlineData("/* Tarnwick.Game.Menu */ class C { }", false)]
    [InlineData("namespace Tarnwick.Game.Menu;", false)]
    [InlineData("using Tarnwick.Game.Menus;", false)]
    public void Every_way_of_naming_another_subsystem_counts_and_comments_do_not(string line, bool uses)
    {
        // Menu needs a file of its own, because Read ignores a used name that has no folder among
        // the files.
        var graph = SubsystemGraph.Read([("Ads/A.cs", line), ("Menu/M.cs", "namespace Tarnwick.Game.Menu;")]);

        Assert.Equal(uses, graph.Edges["Ads"].ContainsKey("Menu"));
    }
}
