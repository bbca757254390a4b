using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>
/// Builds a lane network from nodes and straight two-way roads between them. Traffic keeps right:
/// each road gets lanes both ways, lane 0 of a direction nearest the centre line. Every node where two or
/// more roads meet becomes a junction with connectors: straight on from every lane, right turns from the
/// kerb lane, left turns from the inner lane. Junctions of three or more roads have traffic lights.
/// </summary>
public sealed class LaneNetworkBuilder
{
    private readonly List<Vector3> _nodes = new();
    private readonly List<BuilderRoad> _roads = new();

    /// <summary>Speed limit of turning connectors, metres per second.</summary>
    internal float TurnSpeed { get; set; } = 7f;
    /// <summary>Extra room between the kerb and the junction's edge, metres.</summary>
    internal float JunctionMargin { get; set; } = 3f;
    internal int TurnSegments { get; set; } = 12;

    public int AddNode(Vector3 position)
    {
        _nodes.Add(position);
        return _nodes.Count - 1;
    }

    public int AddRoad(int fromNode, int toNode, int lanesPerDirection, float laneWidth, float speedLimit, string? name = null)
    {
        if (fromNode < 0 || fromNode >= _nodes.Count || toNode < 0 || toNode >= _nodes.Count || fromNode == toNode)
            throw new ArgumentOutOfRangeException(nameof(toNode), "A road joins two different known nodes.");
        if (lanesPerDirection < 1) throw new ArgumentOutOfRangeException(nameof(lanesPerDirection));
        _roads.Add(new BuilderRoad(fromNode, toNode, lanesPerDirection, laneWidth, speedLimit, name ?? $"Road {_roads.Count}"));
        return _roads.Count - 1;
    }

    public LaneNetwork Build(string name)
    {
        var network = new LaneNetwork(name);
        float[] trim = NodeTrims();
        var roads = new Road[_roads.Count];
        for (int i = 0; i < _roads.Count; i++) roads[i] = network.AddRoad(BuildRoad(_roads[i], trim));
        for (int n = 0; n < _nodes.Count; n++)
            if (Degree(n) >= 2) BuildJunction(network, n, roads, trim[n]);
        network.Prepare();
        return network;
    }

    private float[] NodeTrims()
    {
        var trim = new float[_nodes.Count];
        foreach (var r in _roads)
        {
            float half = r.LanesPerDirection * r.LaneWidth + JunctionMargin;
            trim[r.From] = MathF.Max(trim[r.From], half);
            trim[r.To] = MathF.Max(trim[r.To], half);
        }
        for (int n = 0; n < _nodes.Count; n++)
            if (Degree(n) < 2) trim[n] = 0f;
        return trim;
    }

    private int Degree(int node) => _roads.Count(r => r.From == node || r.To == node);

    private Road BuildRoad(BuilderRoad plan, float[] trim)
    {
        var road = new Road(plan.Name);
        Vector3 a = _nodes[plan.From], b = _nodes[plan.To];
        Vector3 u = Lane.Flat(b - a).Normalized;
        if (Lane.Flat(b - a).Magnitude <= trim[plan.From] + trim[plan.To] + 1f)
            throw new InvalidOperationException($"{plan.Name} is too short for its junctions.");
        AddDirection(road, plan, a, b, u, trim[plan.From], trim[plan.To]);
        AddDirection(road, plan, b, a, -u, trim[plan.To], trim[plan.From]);
        return road;
    }

    private static void AddDirection(Road road, BuilderRoad plan, Vector3 a, Vector3 b, Vector3 u, float trimA, float trimB)
    {
        Vector3 right = RightOf(u);
        Lane? inner = null;
        for (int i = 0; i < plan.LanesPerDirection; i++)
        {
            Vector3 off = right * ((i + 0.5f) * plan.LaneWidth);
            var lane = road.AddLane(new Lane(new[] { a + u * trimA + off, b - u * trimB + off }, plan.SpeedLimit));
            if (inner != null) (inner.Right, lane.Left) = (lane, inner);
            inner = lane;
        }
    }

    private void BuildJunction(LaneNetwork network, int node, Road[] roads, float extent)
    {
        var junction = network.AddJunction(new Junction($"Junction {node}", _nodes[node]) { Extent = extent });
        var arms = Arms(node, roads);
        // Where three or more roads meet there are lights; a bend has none.
        if (arms.Count >= 3)
            junction.Signal = new JunctionSignal(arms[0].Road.Lanes[0].DirectionAt(0f), junction.Index % 2, junction.Index * 2.9f % 10f);
        foreach (var arm in arms)
            foreach (var incoming in arm.Incoming)
                ConnectLane(junction, arm, incoming, arms);
    }

    private void ConnectLane(Junction junction, JunctionArm from, Lane incoming, List<JunctionArm> arms)
    {
        int index = from.Incoming.IndexOf(incoming);
        int kerb = from.Incoming.Count - 1;
        Vector3 hin = incoming.DirectionAt(incoming.Length);
        int made = 0;
        foreach (var arm in arms)
        {
            if (arm.Road == from.Road || arm.Outgoing.Count == 0) continue;
            var turn = TurnOf(hin, arm.Outgoing[0].DirectionAt(0f));
            bool allowed = turn == 0 || (turn > 0 && index == kerb) || (turn < 0 && index == 0);
            if (!allowed) continue;
            Connect(junction, incoming, arm.Outgoing[Math.Min(index, arm.Outgoing.Count - 1)], turn);
            made++;
        }
        if (made > 0) return;
        // A lane with no turn of its own kind (a corner, a T-junction) may take any onward road.
        foreach (var arm in arms)
        {
            if (arm.Road == from.Road || arm.Outgoing.Count == 0) continue;
            int turn = TurnOf(hin, arm.Outgoing[0].DirectionAt(0f));
            Connect(junction, incoming, arm.Outgoing[Math.Min(index, arm.Outgoing.Count - 1)], turn);
        }
    }

    private void Connect(Junction junction, Lane from, Lane to, int turn)
    {
        float speed = MathF.Min(from.SpeedLimit, to.SpeedLimit);
        if (turn != 0) speed = MathF.Min(speed, TurnSpeed);
        junction.Connect(from, to, ConnectorPath(from, to, turn), speed);
    }

    private Vector3[] ConnectorPath(Lane from, Lane to, int turn)
    {
        Vector3 p0 = from.End, p2 = to.Start;
        if (turn == 0) return new[] { p0, p2 };
        Vector3 d0 = from.DirectionAt(from.Length), d2 = to.DirectionAt(0f);
        Vector3 c = TangentMeet(p0, d0, p2, d2);
        var pts = new Vector3[TurnSegments + 1];
        for (int i = 0; i <= TurnSegments; i++)
        {
            float t = i / (float)TurnSegments, m = 1f - t;
            pts[i] = p0 * (m * m) + c * (2f * m * t) + p2 * (t * t);
        }
        return pts;
    }

    /// <summary>Where the line through p0 along d0 meets the line through p2 along d2 (flat).</summary>
    private static Vector3 TangentMeet(Vector3 p0, Vector3 d0, Vector3 p2, Vector3 d2)
    {
        float den = d0.X * d2.Z - d0.Z * d2.X;
        if (MathF.Abs(den) < 1e-5f) return (p0 + p2) * 0.5f;
        float dx = p2.X - p0.X, dz = p2.Z - p0.Z;
        float t = (dx * d2.Z - dz * d2.X) / den;
        return p0 + d0 * t;
    }

    /// <summary>+1 for a right turn, -1 for a left turn, 0 for straight on.</summary>
    private static int TurnOf(Vector3 heading, Vector3 onward)
    {
        float side = Vector3.Cross(heading, onward).Y;
        if (MathF.Abs(side) < 0.3f) return 0;
        return side > 0f ? 1 : -1;
    }

    internal static Vector3 RightOf(Vector3 u) => new(u.Z, 0f, -u.X);

    private List<JunctionArm> Arms(int node, Road[] roads)
    {
        var arms = new List<JunctionArm>();
        for (int i = 0; i < _roads.Count; i++)
        {
            var plan = _roads[i];
            if (plan.From != node && plan.To != node) continue;
            var road = roads[i];
            int n = plan.LanesPerDirection;
            var forward = road.Lanes.Take(n).ToList();
            var backward = road.Lanes.Skip(n).ToList();
            arms.Add(plan.To == node ? new JunctionArm(road, forward, backward) : new JunctionArm(road, backward, forward));
        }
        return arms;
    }
}
