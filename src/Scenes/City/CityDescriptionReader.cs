/*
 * Turns the JSON text of one city into a CityDescription, going from Parse through Read to one
 * method for each section. The layout is read first, because structures are checked against its
 * plan and, when that plan is not flat, missions and structures take their heights from its
 * ground. The section methods share one Fields, which reads values and makes the faults that name
 * the city. Node and terrace heights come from the description, while the start, the mission
 * places and the structures are lifted onto the surface afterwards.
 */
using System.Globalization;
using System.Text.Json;
using Tarnwick.Engine;
using Tarnwick.Scenes.Missions;

namespace Tarnwick.Scenes.City;

/// <summary>
/// Reads one city description. Places are [x, z] pairs of city metres on the ground, areas [minX, minZ, maxX, maxZ].
/// A city on a slope gives its nodes' heights and the terraces cut for its houses; everything the description
/// places is then stood on the surface there. A missing or bad field stops the read with a <see cref="CityDescriptionException"/> naming the city, the field
/// and the value.
/// </summary>
public static class CityDescriptionReader
{
    public const int MaxBytes = 1 << 20;
    public const int MaxNodes = 500;
    public const int MaxTerraces = 2000;
    /// <summary>The steepest a road may climb between its junctions: a little over 8 %.</summary>
    public const float MaxGrade = 0.085f;
    public const float MinHeight = -50f, MaxHeight = 200f;

    public static CityDescription Parse(string id, string json)
    {
        if (json.Length > MaxBytes) throw new CityDescriptionException(id, "file", $"larger than {MaxBytes} bytes");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new CityDescriptionException(id, "file", "not valid JSON: " + e.Message); }
        // JsonElements are views into doc and fail once it is disposed, so Read has to finish with
        // them inside the using; a lazy query over them in the result would throw when used later.
        using (doc) return Read(id, doc.RootElement);
    }

    static CityDescription Read(string id, JsonElement root)
    {
        var f = new Fields(id);
        if (root.ValueKind != JsonValueKind.Object) throw new CityDescriptionException(id, "file", "must hold one JSON object");
        var plan = Layout(f, f.Object(root, "layout"));
        MissionContent missions;
        // The mission reader works on the same root and has its own exception, rethrown here so
        // that the caller still learns which city is at fault.
        try { missions = MissionContentReader.Read(root); }
        catch (MissionContentException e) { throw new CityDescriptionException(id, "missions", e.Message); }
        // The level stops at 98 so that its scene, one higher, still fits the 99 allowed for
        // scenes.
        int level = f.Whole(root, "level", 1, 98);
        // the menu loads a level's scene right after the start-up and menu scenes
        int scene = f.Whole(root, "scene", 2, 99);
        if (scene != level + 1) throw f.Fault("scene", scene.ToString(), $"must be {level + 1}, the scene of level {level}");
        var structures = root.TryGetProperty("structures", out _) ? Structures(f, f.Array(root, "structures"), plan) : [];
        // A flat city keeps its places as read. SurfaceHeight would put those just off a pavement
        // at -0.12, since the ground there lies CityGround.Dip under the road.
        if (!plan.IsFlat)
        {
            missions = OnGround(plan.Ground, missions);
            // The terrace is asked first, whereas SurfaceHeight prefers the road: a structure
            // centred on a terrace that overlaps a pavement stands on the terrace's top, not at
            // road height.
            structures = structures.Select(st => st with { At = Lift(st.At, plan.Ground.TerraceAt(st.At.X, st.At.Z)?.Height ?? plan.Ground.SurfaceHeight(st.At.X, st.At.Z)) }).ToList();
        }
        return new CityDescription
        {
            Id = id,
            Name = f.Text(root, "name"),
            Level = level,
            Scene = scene,
            Plan = plan,
            Houses = root.TryGetProperty("houses", out _) ? Houses(f, f.Object(root, "houses")) : null,
            Structures = structures,
            Traffic = Traffic(f, f.Object(root, "traffic")),
            Missions = missions,
        };
    }

    static CityPlan Layout(Fields f, JsonElement o)
    {
        const string p = "layout.";
        float laneWidth = f.Number(o, "laneWidth", 2.5f, 5f, p);
        int lanes = f.Whole(o, "lanes", 1, 4, p);
        float pavement = f.Number(o, "pavement", 0f, 10f, p);
        float ground = f.Number(o, "ground", 100f, 2000f, p);
        var start = f.Object(o, "start", p);
        var at = f.Place(f.Get(start, "at", p + "start."), p + "start.at");
        float heading = f.Number(start, "heading", -360f, 360f, p + "start.");
        GridPlan? grid = null;
        List<Vector3> nodes;
        List<PlanRoad> roads;
        // A grid wins over listed roads: when it is present, nodes, roads and heights are not
        // read. GridNetwork lays its nodes at height 0, so such a city is uneven only if it has
        // terraces.
        if (o.TryGetProperty("grid", out _))
        {
            var g = f.Object(o, "grid", p);
            grid = new GridPlan(f.Whole(g, "roads", 2, 20, p + "grid."), f.Number(g, "spacing", 30f, 500f, p + "grid."),
                f.Number(g, "first", -ground, ground, p + "grid."), f.Number(g, "ring", 10f, ground, p + "grid."));
            if (grid.Ring <= grid.RoadCentre(grid.Count - 1) || -grid.Ring >= grid.First)
                throw f.Fault(p + "grid.ring", grid.Ring.ToString(System.Globalization.CultureInfo.InvariantCulture), "must lie outside the grid's roads");
            (nodes, roads) = CityPlan.GridNetwork(grid);
        }
        else
        {
            nodes = f.Places(f.Array(o, "nodes", p), p + "nodes");
            if (nodes.Count < 2 || nodes.Count > MaxNodes) throw f.Fault(p + "nodes", nodes.Count.ToString(), $"must hold 2 to {MaxNodes} nodes");
            // Roads are measured before the heights go on, so a climb cannot stretch a road past
            // the minimum length.
            roads = Roads(f, f.Array(o, "roads", p), nodes, laneWidth * lanes);
            if (o.TryGetProperty("heights", out _)) nodes = Heights(f, f.Array(o, "heights", p), nodes);
        }
        // The defaults for edge margin and barrier repeat those in CityPlan, which have no effect
        // here because Make sets both properties.
        float edgeMargin = o.TryGetProperty("edgeMargin", out _) ? f.Number(o, "edgeMargin", 0f, 50f, p) : 5f;
        float barrier = o.TryGetProperty("barrier", out _) ? f.Number(o, "barrier", 0.3f, 5f, p) : 1.2f;
        var water = o.TryGetProperty("water", out _) ? Areas(f, f.Array(o, "water", p), p + "water") : [];
        var piers = o.TryGetProperty("piers", out _) ? Areas(f, f.Array(o, "piers", p), p + "piers") : [];
        var terraces = o.TryGetProperty("terraces", out _) ? Terraces(f, f.Array(o, "terraces", p)) : [];
        // The start can't be changed once a plan is made, yet its height depends on the plan's
        // ground. Make therefore runs again for an uneven city, with the lifted start; both plans
        // share the same lists, and the second builds its own CityGround on first use.
        CityPlan Make(Vector3 start) => new()
        {
            LaneWidth = laneWidth,
            LanesPerDirection = lanes,
            PavementWidth = pavement,
            GroundHalfSize = ground,
            EdgeMargin = edgeMargin,
            BarrierHeight = barrier,
            Start = start,
            StartHeading = heading,
            Grid = grid,
            Nodes = nodes,
            Roads = roads,
            Water = water,
            Piers = piers,
            Terraces = terraces,
        };
        var plan = Make(at);
        Grades(f, plan);
        // The space inside the barrier is a square, so a straight road with both nodes inside has
        // its whole centre line inside. With ground 500 and edge margin 5, x and z may reach 495
        // either way.
        for (int i = 0; i < nodes.Count; i++)
            if (!plan.Inside(nodes[i].X, nodes[i].Z)) throw f.Fault($"{p}nodes[{i}]", Fields.Show(nodes[i]), "is outside the barrier");
        if (!plan.Inside(at.X, at.Z) || !plan.OnRoad(at.X, at.Z)) throw f.Fault(p + "start.at", Fields.Show(at), "is not on a road inside the barrier");
        for (int i = 0; i < terraces.Count; i++)
            if (terraces[i].Corners().Any(c => !plan.Inside(c.X, c.Z))) throw f.Fault($"{p}terraces[{i}].at", Fields.Show(terraces[i].At), "reaches past the barrier");
        // The start has just been found on a carriageway, so SurfaceHeight gives it the road's
        // height even where a terrace overlaps.
        return plan.IsFlat ? plan : Make(Lift(at, plan.Ground.SurfaceHeight(at.X, at.Z)));
    }

    /// <summary>The nodes at the heights given for them, one per node.</summary>
    static List<Vector3> Heights(Fields f, JsonElement array, List<Vector3> nodes)
    {
        const string field = "layout.heights";
        // Heights pair with nodes by position, so a differing count is refused before the first
        // one is read.
        if (array.GetArrayLength() != nodes.Count) throw f.Fault(field, $"{array.GetArrayLength()} heights", $"must give one height for each of the {nodes.Count} nodes");
        var lifted = new List<Vector3>(nodes.Count);
        int i = 0;
        foreach (var h in array.EnumerateArray())
        {
            // The kind is tested first because GetSingle throws on anything but a number, and that
            // exception would not name the city or the field.
            if (h.ValueKind != JsonValueKind.Number || !float.IsFinite(h.GetSingle()) || h.GetSingle() < MinHeight || h.GetSingle() > MaxHeight)
                throw f.Fault($"{field}[{i}]", h.GetRawText(), string.Create(CultureInfo.InvariantCulture, $"must be a number from {MinHeight} to {MaxHeight}"));
            lifted.Add(Lift(nodes[i], h.GetSingle()));
            i++;
        }
        return lifted;
    }

    /// <summary>No road climbs more steeply than <see cref="MaxGrade"/> between its junctions.</summary>
    static void Grades(Fields f, CityPlan plan)
    {
        for (int i = 0; i < plan.Roads.Count; i++)
        {
            var road = plan.Roads[i];
            // Grade divides the rise, up or down, by the run left between the flat junctions. A
            // 118 m road with 9 m flat at both ends has a run of 100 m: a rise of 8 m gives 0.08
            // and passes, 9 m gives 0.09 and is refused.
            float grade = plan.Ground.Grade(road);
            if (grade > MaxGrade)
            {
                var (a, b) = plan.Ends(road);
                throw f.Fault($"layout.roads[{i}]", $"\"{road.Name}\" from {a.Y.ToString(CultureInfo.InvariantCulture)} m to {b.Y.ToString(CultureInfo.InvariantCulture)} m",
                    string.Create(CultureInfo.InvariantCulture, $"climbs {grade * 100f:0.#} %, more than {MaxGrade * 100f:0.#} %"));
            }
        }
    }

    static List<Terrace> Terraces(Fields f, JsonElement array)
    {
        if (array.GetArrayLength() > MaxTerraces) throw f.Fault("layout.terraces", $"{array.GetArrayLength()} terraces", $"must hold at most {MaxTerraces}");
        var list = new List<Terrace>();
        int i = 0;
        foreach (var t in array.EnumerateArray())
        {
            string field = $"layout.terraces[{i++}].";
            if (t.ValueKind != JsonValueKind.Object) throw f.Fault(field.TrimEnd('.'), t.GetRawText(), "must be an object");
            var at = f.Place(f.Get(t, "at", field), field + "at");
            var size = f.Numbers(f.Get(t, "size", field), field + "size", 2);
            if (size[0] < 2f || size[1] < 2f || size[0] > 200f || size[1] > 200f) throw f.Fault(field + "size", f.Get(t, "size", field).GetRawText(), "must be from 2 to 200 m each way");
            float height = f.Number(t, "height", MinHeight, MaxHeight, field);
            float heading = t.TryGetProperty("heading", out _) ? f.Number(t, "heading", -360f, 360f, field) : 0f;
            // The height is a city height, not one above the ground, and is stored as y of the
            // centre. Even a terrace at height 0 makes the plan uneven, as IsFlat wants none at
            // all.
            list.Add(new Terrace(Lift(at, height), size[0], size[1], heading));
        }
        return list;
    }

    static Vector3 Lift(Vector3 p, float y) => new(p.X, y, p.Z);

    /// <summary>The mission content stood on the surface: every place at the height of the road, terrace or ground there.</summary>
    static MissionContent OnGround(CityGround ground, MissionContent content)
    {
        Vector3 On(Vector3 p) => Lift(p, ground.SurfaceHeight(p.X, p.Z));
        List<Vector3> All(IEnumerable<Vector3> ps) => ps.Select(On).ToList();
        // Optional places stay null, so a mission without a destination, finish or car remains
        // without one.
        var missions = content.Missions.Select(m => m with
        {
            Point = On(m.Point),
            Gates = All(m.Gates),
            Destination = m.Destination is { } d ? On(d) : null,
            Finish = m.Finish is { } e ? On(e) : null,
            Car = m.Car is { } car ? car with { Start = On(car.Start), Route = All(car.Route) } : null,
            Boxes = All(m.Boxes),
        }).ToList();
        return new MissionContent(missions, All(content.Cash), All(content.FuelStations));
    }

    static List<PlanRoad> Roads(Fields f, JsonElement array, List<Vector3> nodes, float halfWidth)
    {
        var roads = new List<PlanRoad>();
        int i = 0;
        foreach (var r in array.EnumerateArray())
        {
            string field = $"layout.roads[{i++}].";
            if (r.ValueKind != JsonValueKind.Object) throw f.Fault(field.TrimEnd('.'), r.GetRawText(), "must be an object");
            int from = f.Whole(r, "from", 0, nodes.Count - 1, field), to = f.Whole(r, "to", 0, nodes.Count - 1, field);
            if (from == to) throw f.Fault(field + "to", to.ToString(), "must be another node than \"from\"");
            // a road must leave room for the junctions at both its ends
            float length = Vector3.Distance(nodes[from], nodes[to]);
            // CityGround keeps a junction flat for up to halfWidth + 3 m from its node, so this
            // leaves more than 1 m to climb on. With no run left, Grade would return 0 and let a
            // jump in height through. For a half width of 6 m the limit is 2 * 9 + 1 = 19 m, and
            // the road must be longer.
            if (length <= 2f * (halfWidth + 3f) + 1f) throw f.Fault(field + "to", to.ToString(), $"makes a road of {length:0.#} m, too short for its junctions");
            // An unnamed road is called by its zero-based index, so the third entry becomes "Road
            // 2".
            roads.Add(new PlanRoad(from, to, r.TryGetProperty("name", out _) ? f.Text(r, "name", field) : $"Road {roads.Count}"));
        }
        // Without roads OnRoad is false everywhere and the start would get the blame, so the empty
        // list is reported here.
        if (roads.Count == 0) throw f.Fault("layout.roads", "[]", "needs at least one road");
        return roads;
    }

    static List<PlanArea> Areas(Fields f, JsonElement array, string field)
    {
        var list = new List<PlanArea>();
        int i = 0;
        foreach (var a in array.EnumerateArray())
        {
            var v = f.Numbers(a, $"{field}[{i}]", 4);
            // An area without width or depth is refused too: [0, 0, 0, 10] fails because its maxX
            // of 0 is not above its minX.
            if (v[2] <= v[0] || v[3] <= v[1]) throw f.Fault($"{field}[{i}]", a.GetRawText(), "must run from its minimum corner to its maximum");
            list.Add(new PlanArea(v[0], v[1], v[2], v[3]));
            i++;
        }
        return list;
    }

    /// <summary>
    /// Read leaves Houses null when the object is absent; once it is there, all three file names
    /// are read from it.
    /// </summary>
    static CityHouseContent Houses(Fields f, JsonElement o) =>
        new(f.FileName(o, "meshes", "houses."), f.FileName(o, "props", "houses."), f.FileName(o, "atlas", "houses."));

    static List<CityStructure> Structures(Fields f, JsonElement array, CityPlan plan)
    {
        var list = new List<CityStructure>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        int i = 0;
        foreach (var s in array.EnumerateArray())
        {
            string field = $"structures[{i++}].";
            if (s.ValueKind != JsonValueKind.Object) throw f.Fault(field.TrimEnd('.'), s.GetRawText(), "must be an object");
            string name = f.Text(s, "name", field);
            if (!names.Add(name)) throw f.Fault(field + "name", name, "is used by an earlier structure");
            string kindText = f.Text(s, "kind", field);
            // TryParse is case-sensitive here, so "Crane" is refused. It also accepts numbers as
            // text, which is why IsDefined follows: "42" parses but is no member.
            if (!Enum.TryParse(kindText, false, out StructureKind kind) || !Enum.IsDefined(kind))
                throw f.Fault(field + "kind", kindText, "is not one of " + string.Join(", ", Enum.GetNames<StructureKind>()));
            var at = f.Place(f.Get(s, "at", field), field + "at");
            var size = f.Numbers(f.Get(s, "size", field), field + "size", 2);
            if (size[0] < 1f || size[1] < 1f || size[0] > 300f || size[1] > 300f) throw f.Fault(field + "size", f.Get(s, "size", field).GetRawText(), "must be from 1 to 300 m each way");
            // This height is the building's own, unlike a terrace's. Where its foot stands is y of
            // At, which Read sets later if the city is not flat.
            var structure = new CityStructure(name, kind, at, size[0], size[1], f.Number(s, "height", 1f, 80f, field),
                s.TryGetProperty("heading", out _) ? f.Number(s, "heading", -360f, 360f, field) : 0f);
            if (!plan.Inside(at.X, at.Z)) throw f.Fault(field + "at", Fields.Show(at), "is outside the barrier");
            list.Add(structure);
        }
        return list;
    }

    static CityTrafficPlan Traffic(Fields f, JsonElement o)
    {
        var mix = new List<string>();
        var array = f.Array(o, "mix", "traffic.");
        int i = 0;
        foreach (var m in array.EnumerateArray())
        {
            // The kind is tested before GetString, which throws on a number or an object instead
            // of naming the entry.
            if (m.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(m.GetString()))
                throw f.Fault($"traffic.mix[{i}]", m.GetRawText(), "must be a vehicle model's name");
            mix.Add(m.GetString()!);
            i++;
        }
        // A model is needed even when vehicles is 0.
        if (mix.Count == 0) throw f.Fault("traffic.mix", "[]", "needs at least one vehicle model");
        return new CityTrafficPlan(f.Whole(o, "vehicles", 0, 200, "traffic."), f.Number(o, "speedLimit", 3f, 40f, "traffic."), mix);
    }
}
