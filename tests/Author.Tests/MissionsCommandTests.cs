/*
 * Runs the "missions" command on the shipped missions, intact or with one fault put in, and checks
 * the exit code and the message. RunOn prepares a scratch folder for each run, lets the test edit
 * the parsed missions and saves them there, so the repository's file stays as it is. Because the
 * starting point passes, as the first test shows, a refusal in the others comes from their own
 * edit.
 */
using System.Text.Json.Nodes;

namespace Tarnwick.Author.Tests;

public class MissionsCommandTests
{
    /// <summary>
    /// The data file is copied unchanged because missions are checked against the city's roads,
    /// houses and barrier. The folder is deleted on return, so tests can look only at the exit code
    /// and the captured text.
    /// </summary>
    static (int Code, string Output, string Error) RunOn(Action<JsonObject> edit)
    {
        using var folder = new ContentFolder();
        File.Copy(Path.Combine(ContentFolder.Repository, AuthorCommand.DataFile), folder.File(AuthorCommand.DataFile));
        var doc = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentFolder.Repository, AuthorCommand.MissionsFile)))!.AsObject();
        edit(doc);
        File.WriteAllText(folder.File(AuthorCommand.MissionsFile), doc.ToJsonString());
        return folder.Run("missions");
    }

    /// <summary>
    /// Throws when no mission has the name, so renaming a shipped mission fails the tests that edit
    /// it.
    /// </summary>
    static JsonObject Mission(JsonObject doc, string name) =>
        doc["missions"]!.AsArray().Select(m => m!.AsObject()).First(m => (string)m["name"]! == name);

    [Fact]
    public void The_shipped_missions_pass_and_cover_every_kind()
    {
        var (code, output, error) = RunOn(_ => { });
        Assert.Equal(0, code);
        Assert.Empty(error);
        // "2 chase" is a count with its kind: the shipped city has to report two chases, the
        // fewest allowed.
        foreach (var kind in new[] { "checkpoint", "destination", "escort", "pursuit", "demolition", "wreck", "2 chase" }) Assert.Contains(kind, output);
    }

    /// <summary>
    /// The value is JSON text, hence the inner quotes around strings; null removes the field
    /// instead of setting it.
    /// </summary>
    [Theory]
    [InlineData("route-west", "title", null, "\"route-west\": title: missing")]
    [InlineData("delivery", "kind", "\"parade\"", "\"delivery\": kind: \"parade\" is not one of")]
    [InlineData("delivery", "point", "[-40, -120]", "\"delivery\": point: (-40, -120) is off the roads")]
    [InlineData("escort", "finish", "[500, 0]", "\"escort\": finish: (500, 0) is outside the city's barrier")]
    [InlineData("pursuit", "safeDistance", "0", "\"pursuit\": safeDistance: must be a whole number")]
    [InlineData("route-east", "gates", "[]", "\"route-east\": gates: needs at least one place")]
    [InlineData("wreck", "health", "\"lots\"", "\"wreck\": health: must be a number")]
    [InlineData("chase-north", "car", null, "\"chase-north\": car: missing")]
    [InlineData("chase-east", "car", "{\"start\": [-120, -40], \"heading\": 90}", "\"chase-east\": car.start: (-120, -40) is off the roads")]
    public void A_bad_entry_names_the_mission_and_the_field_and_exits_1(string mission, string field, string? value, string message)
    {
        var (code, _, error) = RunOn(doc =>
        {
            var m = Mission(doc, mission);
            if (value is null) m.Remove(field);
            else m[field] = JsonNode.Parse(value);
        });
        Assert.Equal(1, code);
        Assert.Contains(message, error);
    }

    [Fact]
    public void A_point_inside_a_house_and_a_second_mission_of_the_same_name_are_refused()
    {
        var house = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentFolder.Repository, AuthorCommand.DataFile)))!["houses"]![0]!;
        var at = house["position"]!.AsArray();
        // A house position has three numbers while a mission point has two, so the first and third
        // are used as the ground point. That puts the fuel station at the house's own position.
        var (code, _, error) = RunOn(doc => doc["fuelStation"] = new JsonArray((float)at[0]!, (float)at[2]!));
        Assert.Equal(1, code);
        Assert.Contains($"fuelStation: ({(float)at[0]!}, {(float)at[2]!}) is inside house \"{(string)house["name"]!}\"", error);

        (code, _, error) = RunOn(doc => Mission(doc, "delivery")["name"] = "escort");
        Assert.Equal(1, code);
        Assert.Contains("\"escort\": name: used by an earlier mission", error);
    }

    [Fact]
    public void A_city_with_fewer_than_two_chases_is_refused()
    {
        // The shipped city has two chases, so taking one away leaves 1, just under the minimum.
        var (code, _, error) = RunOn(doc =>
        {
            var list = doc["missions"]!.AsArray();
            list.Remove(Mission(doc, "chase-east"));
        });
        Assert.Equal(1, code);
        Assert.Contains("missions: 1 chase; a city needs at least 2", error);
    }
}
