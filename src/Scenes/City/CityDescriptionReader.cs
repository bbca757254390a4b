using System.Text.Json;
using Tarnwick.Engine;
using Tarnwick.Scenes.Missions;

namespace Tarnwick.Scenes.City;

/// <summary>
/// Reads one city description. Places are [x, z] pairs of city metres on the ground, areas [minX, minZ, maxX, maxZ].
/// A missing or bad field stops the read with a <see cref="CityDescriptionException"/> naming the city, the field
/// and the value.
/// </summary>
public static class CityDescriptionReader
{
    public const int MaxBytes = 1 << 20;
    public const int MaxNodes = 500;

    public static CityDescription Parse(string id, string json)
    {
        if (json.Length > MaxBytes) throw new CityDescriptionException(id, "file", $"larger than {MaxBytes} bytes");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new CityDescriptionException(id, "file", "not valid JSON: " + e.Message); }
        using (doc) return Read(id, doc.RootElement);
    }

    static CityDescription Read(string id, JsonElement root)
    {
        var f = new Fields(id);
        if (root.ValueKind != JsonValueKind.Object) throw new CityDescriptionException(id, "file", "must hold one JSON object");
        var plan = Layout(f, f.Object(root, "layout"));
        MissionContent missions;
        try { missions = MissionContentReader.Read(root); }
        catch (MissionContentException e) { throw new CityDescriptionException(id, "missions", e.Message); }
        int level = f.Whole(root, "level", 1, 98);
        // the menu loads a level's scene right after the start-up and menu scenes
        int scene = f.Whole(root, "scene", 2, 99);
        if (scene != level + 1) throw f.Fault("scene", scene.ToString(), $"must be {level + 1}, the scene of level {level}");
        return new CityDescription
        {
            Id = id,
            Name = f.Text(root, "name"),
            Level = level,
            Scene = scene,
            Plan = plan,
            Houses = root.TryGetProperty("houses", out _) ? Houses(f, f.Object(root, "houses")) : null,
            Structures = root.TryGetProperty("structures", out _) ? Structures(f, f.Array(root, "structures"), plan) : [],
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
            roads = Roads(f, f.Array(o, "roads", p), nodes, laneWidth * lanes);
        }
        var plan = new CityPlan
        {
            LaneWidth = laneWidth,
            LanesPerDirection = lanes,
            PavementWidth = pavement,
            GroundHalfSize = ground,
            EdgeMargin = o.TryGetProperty("edgeMargin", out _) ? f.Number(o, "edgeMargin", 0f, 50f, p) : 5f,
            BarrierHeight = o.TryGetProperty("barrier", out _) ? f.Number(o, "barrier", 0.3f, 5f, p) : 1.2f,
            Start = at,
            StartHeading = heading,
            Grid = grid,
            Nodes = nodes,
            Roads = roads,
            Water = o.TryGetProperty("water", out _) ? Areas(f, f.Array(o, "water", p), p + "water") : [],
            Piers = o.TryGetProperty("piers", out _) ? Areas(f, f.Array(o, "piers", p), p + "piers") : [],
        };
        for (int i = 0; i < nodes.Count; i++)
            if (!plan.Inside(nodes[i].X, nodes[i].Z)) throw f.Fault($"{p}nodes[{i}]", Fields.Show(nodes[i]), "is outside the barrier");
        if (!plan.Inside(at.X, at.Z) || !plan.OnRoad(at.X, at.Z)) throw f.Fault(p + "start.at", Fields.Show(at), "is not on a road inside the barrier");
        return plan;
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
            if (length <= 2f * (halfWidth + 3f) + 1f) throw f.Fault(field + "to", to.ToString(), $"makes a road of {length:0.#} m, too short for its junctions");
            roads.Add(new PlanRoad(from, to, r.TryGetProperty("name", out _) ? f.Text(r, "name", field) : $"Road {roads.Count}"));
        }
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
            if (v[2] <= v[0] || v[3] <= v[1]) throw f.Fault($"{field}[{i}]", a.GetRawText(), "must run from its minimum corner to its maximum");
            list.Add(new PlanArea(v[0], v[1], v[2], v[3]));
            i++;
        }
        return list;
    }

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
            if (!Enum.TryParse(kindText, false, out StructureKind kind) || !Enum.IsDefined(kind))
                throw f.Fault(field + "kind", kindText, "is not one of " + string.Join(", ", Enum.GetNames<StructureKind>()));
            var at = f.Place(f.Get(s, "at", field), field + "at");
            var size = f.Numbers(f.Get(s, "size", field), field + "size", 2);
            if (size[0] < 1f || size[1] < 1f || size[0] > 300f || size[1] > 300f) throw f.Fault(field + "size", f.Get(s, "size", field).GetRawText(), "must be from 1 to 300 m each way");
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
            if (m.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(m.GetString()))
                throw f.Fault($"traffic.mix[{i}]", m.GetRawText(), "must be a vehicle model's name");
            mix.Add(m.GetString()!);
            i++;
        }
        if (mix.Count == 0) throw f.Fault("traffic.mix", "[]", "needs at least one vehicle model");
        return new CityTrafficPlan(f.Whole(o, "vehicles", 0, 200, "traffic."), f.Number(o, "speedLimit", 3f, 40f, "traffic."), mix);
    }
}
