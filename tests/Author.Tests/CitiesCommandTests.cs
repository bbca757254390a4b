/*
 * Checks the "cities" command by running it on copies of the shipped city files. RunOn copies the
 * content, lets a test edit one city's JSON, and returns the exit code with both outputs. Unedited
 * content must pass; bad fields, broken mission rules and too few missions of a kind must give
 * exit code 1 and a message naming the spot. Mission names, list positions and counts in the cases
 * come from the shipped files, so changing that content can mean changing these tests.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Tarnwick.Author.Tests;

public class CitiesCommandTests
{
    /// <summary>Runs "cities" on a copy of the shipped content with one city's description edited.</summary>
    static (int Code, string Output, string Error) RunOn(string city, Action<JsonObject> edit)
    {
        using var folder = new ContentFolder();
        File.Copy(Path.Combine(ContentFolder.Repository, AuthorCommand.DataFile), folder.File(AuthorCommand.DataFile));
        Directory.CreateDirectory(folder.File(AuthorCommand.CitiesFolder));
        // Copies every city, not just the edited one, because the command checks the whole folder.
        foreach (var path in Directory.GetFiles(Path.Combine(ContentFolder.Repository, AuthorCommand.CitiesFolder), "*.json"))
        {
            var doc = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
            // An empty or misspelt name matches no file, so the edit never runs and the content
            // stays as shipped. The first test uses this on purpose.
            if (Path.GetFileNameWithoutExtension(path) == city) edit(doc);
            File.WriteAllText(Path.Combine(folder.File(AuthorCommand.CitiesFolder), Path.GetFileName(path)), doc.ToJsonString());
        }
        return folder.Run("cities");
    }

    /// <summary>
    /// Returns the node inside the document, not a copy, so changes to it reach the file RunOn
    /// writes. First throws when no mission has the name, which shows up a renamed mission at once.
    /// </summary>
    static JsonObject Mission(JsonObject doc, string name) =>
        doc["missions"]!.AsArray().Select(m => m!.AsObject()).First(m => (string)m["name"]! == name);

    [Fact]
    public void The_shipped_cities_pass_with_every_kind_of_mission()
    {
        var (code, output, error) = RunOn("", _ => { });
        Assert.True(code == 0, error);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.StartsWith("downtown.json: DOWNTOWN, level 1, scene 2", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("harbour.json: HARBOUR, level 2, scene 3", StringComparison.Ordinal));
        // Every output line must hold a bracketed list, or the slice throws. "(10 checkpoint, 10
        // destination" becomes checkpoint = 10 and destination = 10.
        foreach (var line in lines)
        {
            // "... missions (10 checkpoint, 10 destination, ...)": ten of every designed kind, two chases
            var counts = Regex.Matches(line[line.IndexOf('(')..line.IndexOf(')')], @"(\d+) (\w+)")
                .ToDictionary(m => m.Groups[2].Value, m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            // A kind missing from the line counts as 0 and so fails; more than ten is accepted.
            foreach (var kind in new[] { "checkpoint", "destination", "escort", "pursuit", "demolition", "wreck" })
                Assert.True(counts.GetValueOrDefault(kind) >= 10, $"{kind} in {line}");
            Assert.True(counts.GetValueOrDefault("chase") >= 2, line);
        }
    }

    /// <summary>
    /// Each row spoils one value, and its message pins the city, the path with positions counted
    /// from 0, and mostly the value as printed. Some texts stop early, as in "castle is not one
    /// of", because only containment is checked. The arrays are created inside the lambdas, so
    /// every run gets new nodes; a JsonNode can have only one parent.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> BadFields => new()
    {
        { "harbour", d => d["layout"]!["laneWidth"] = 0, "city \"harbour\": layout.laneWidth: 0 must be a number from 2.5 to 5" },
        { "harbour", d => d["layout"]!["roads"]![3]!["to"] = 3, "city \"harbour\": layout.roads[3].to: 3 must be another node than \"from\"" },
        { "harbour", d => d["layout"]!["nodes"]![0] = new JsonArray(400, 0), "city \"harbour\": layout.nodes[0]: [400, 0] is outside the barrier" },
        { "harbour", d => d["layout"]!["start"]!["at"] = new JsonArray(-150, -100), "city \"harbour\": layout.start.at: [-150, -100] is not on a road" },
        { "harbour", d => d["scene"] = 7, "city \"harbour\": scene: 7 must be 3, the scene of level 2" },
        { "harbour", d => d["traffic"]!["mix"] = new JsonArray(), "city \"harbour\": traffic.mix: [] needs at least one vehicle model" },
        { "harbour", d => d["structures"]![0]!["kind"] = "castle", "city \"harbour\": structures[0].kind: castle is not one of" },
        { "harbour", d => d["structures"]![0]!["at"] = new JsonArray(-245, -125), "city \"harbour\": structures[0].at: (-245, -125) stands on \"Quay Road West\"" },
        { "harbour", d => d["structures"]![1]!["at"] = new JsonArray(-240, -95), "city \"harbour\": structures[1].at: (-240, -95) overlaps \"west-shed-1\"" },
        { "harbour", d => d["structures"]![0]!["at"] = new JsonArray(0, -230), "city \"harbour\": structures[0].at: (0, -230) stands in the water" },
        { "downtown", d => d["houses"]!["meshes"] = "../houses.mesh", "city \"downtown\": houses.meshes: ../houses.mesh must be a plain file name" },
        { "downtown", d => Mission(d, "delivery")["point"] = new JsonArray(-40, -120), "city \"downtown\": missions.delivery.point: (-40, -120) is off the roads" },
        { "downtown", d => Mission(d, "delivery")["title"] = "", "city \"downtown\": missions: mission \"delivery\": title: must be a non-empty text" },
        { "downtown", d => d["fuelStations"]![0] = new JsonArray(500, 0), "city \"downtown\": fuelStations[0]: (500, 0) is outside the city's barrier" },
        { "harbour", d => Mission(d, "chase-east-road").Remove("car"), "city \"harbour\": missions: mission \"chase-east-road\": car: missing" },
        { "harbour", d => Mission(d, "chase-wharf-lane")["car"]!["start"] = new JsonArray(0, 100), "city \"harbour\": missions.chase-wharf-lane.car.start: (0, 100) is off the roads" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void A_bad_field_names_the_city_the_field_and_the_value_and_exits_1(string city, Action<JsonObject> edit, string message)
    {
        var (code, _, error) = RunOn(city, edit);
        Assert.Equal(1, code);
        Assert.Contains(message, error);
        // One mistake must give exactly one line, with no follow-on errors from the same bad
        // value.
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Here the edited values are well formed but break a rule about distance, time or number. The
    /// "about" text stops before the measured figure, so that figure is not pinned.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> BrokenRules => new()
    {
        // two points 40 m apart on the same road
        { "downtown", d => Mission(d, "delivery")["point"] = new JsonArray(81.75, -155), "missions.delivery.point: (81.75, -155) is 40 m from the point of \"route-east\"" },
        { "harbour", d => Shorten(Mission(d, "ferry-escort")), "missions.ferry-escort.car.route: a chase of 60 m" },
        { "harbour", d => Mission(d, "pier-delivery")["destination"] = new JsonArray(285.25, 180), "missions.pier-delivery: about" },
        { "harbour", d => Mission(d, "quay-run")["time"] = 10, "missions.quay-run.time: 10 s is too short" },
        { "downtown", d => d["fuelStations"] = new JsonArray(), "fuelStations: needs at least one place" },
    };

    /// <summary>Takes out the last <paramref name="count"/> missions of a kind (all of them when it is larger than their number).</summary>
    static void Drop(JsonObject doc, string kind, int count)
    {
        var missions = doc["missions"]!.AsArray();
        // Runs backwards so that RemoveAt does not shift entries still to be visited, and stops
        // once count reaches 0. With ten escorts and a count of 1, the last escort goes and nine
        // stay; 99 removes them all.
        for (int i = missions.Count - 1; i >= 0 && count > 0; i--)
            if ((string)missions[i]!["kind"]! == kind) { missions.RemoveAt(i); count--; }
    }

    /// <summary>
    /// The counts rest on the shipped files: dropping one leaves 9 only if the city has exactly ten
    /// of that kind, and 1 chase only if it has two. Adding a mission of a listed kind to one of
    /// these cities therefore changes the expected text.
    /// </summary>
    public static TheoryData<string, string, int, string> ShortOfAKind => new()
    {
        { "harbour", "escort", 1, "city \"harbour\": missions: 9 escort missions; a city needs at least 10 of every kind" },
        { "downtown", "wreck", 1, "city \"downtown\": missions: 9 wreck missions; a city needs at least 10 of every kind" },
        { "harbour", "demolition", 99, "city \"harbour\": missions: 0 demolition missions; a city needs at least 10 of every kind" },
        { "downtown", "chase", 1, "city \"downtown\": missions: 1 chase; a city needs at least 2" },
        { "harbour", "chase", 99, "city \"harbour\": missions: 0 chases; a city needs at least 2" },
    };

    [Theory]
    [MemberData(nameof(ShortOfAKind))]
    public void A_city_short_of_a_kind_is_one_line_naming_the_city_the_kind_and_its_count(string city, string kind, int dropped, string message)
    {
        var (code, _, error) = RunOn(city, d => Drop(d, kind, dropped));
        Assert.Equal(1, code);
        // Compares the whole text, not a part of it, so any second error line fails the test.
        Assert.Equal(message, error.Trim());
    }

    /// <summary>The car's route cut to one waypoint 60 m on, with the finish there.</summary>
    static void Shorten(JsonObject mission)
    {
        // Route and finish each get an array of their own, because a JSON node cannot sit under
        // two parents. The finish moves too, so that it still lies at the route's end.
        mission["car"]!["route"] = new JsonArray(new JsonArray(-200, -141.75));
        mission["finish"] = new JsonArray(-200, -141.75);
    }

    [Theory]
    [MemberData(nameof(BrokenRules))]
    public void Missions_that_bunch_up_or_ride_too_short_are_refused(string city, Action<JsonObject> edit, string message)
    {
        // Unlike the bad-field test, this one does not demand a single error line, as one moved
        // point may break several rules.
        var (code, _, error) = RunOn(city, edit);
        Assert.Equal(1, code);
        Assert.Contains(message, error);
    }

    [Fact]
    public void Points_in_one_quarter_only_and_pickups_in_a_row_are_refused()
    {
        // every point moved to the west: along the quay, up Wharf Lane and Net Street and along the north road, 65 m or more apart
        (double X, double Z)[] west =
        [
            (-270, -145.25), (-200, -145.25), (-130, -145.25), (-60, -145.25), (-274.75, -75), (-274.75, -5),
            (-274.75, 65), (-274.75, 135), (-274.75, 205), (-274.75, 275), (-200, 274.75), (-130, 274.75),
            (-168.25, 150), (-168.25, 215),
        ];
        var (code, _, error) = RunOn("harbour", d =>
        {
            // Editing happens in two steps: missions other than chases are removed from the end
            // until as many are left as there are points in west, then each remaining one takes
            // the point at its own index.
            var missions = d["missions"]!.AsArray();
            // the first missions and the chases hold every kind; the rest would not fit into one quarter 60 m apart
            for (int i = missions.Count - 1; i >= 0 && missions.Count > west.Length; i--)
                if ((string)missions[i]!["kind"]! != "chase") missions.RemoveAt(i);
            for (int i = 0; i < missions.Count; i++) missions[i]!["point"] = new JsonArray(west[i].X, west[i].Z);
        });
        Assert.Equal(1, code);
        // All x values in west are negative, so both eastern quarters are empty; the message
        // looked for names the south-east one.
        Assert.Contains("city \"harbour\": missions: no mission point in the south-east quarter", error);

        (code, _, error) = RunOn("downtown", d => d["cash"] = new JsonArray(
            new JsonArray(-220, -1.75), new JsonArray(-180, -1.75), new JsonArray(-140, -1.75)));
        // The three pickups share z = -1.75 and lie 40 m apart in x, at -220, -180 and -140, which
        // makes a straight row.
        Assert.Equal(1, code);
        Assert.Contains("stands in a row with", error);
    }
}
