using Tarnwick.Engine;
using Tarnwick.Scenes.City;

namespace Tarnwick.Scenarios.Tests.Missions;

/// <summary>
/// The way a rider who knows the city takes from one place to another: along its roads, keeping to the right-hand
/// lane, the shortest way over the junctions, arriving at the goal the way its lane runs (or the way asked).
/// </summary>
internal static class RoadRoute
{
    /// <summary>Metres short of a junction's centre where a way's lane points stop, so corners are cut round it.</summary>
    const float Corner = 13f;
    /// <summary>What turning round on the road costs, in metres of riding.</summary>
    const float TurnRound = 120f;

    static CityPlan City => Cities.Current.Plan;

    static float Lane => City.LaneWidth * 0.5f;

    /// <summary>
    /// Lane points from <paramref name="from"/> (riding along <paramref name="heading"/>) to <paramref name="to"/>,
    /// reached riding along <paramref name="arrive"/> (the lane's own way there when empty). The last point is the goal.
    /// </summary>
    public static List<Vector3> Plan(Vector3 from, Vector3 heading, Vector3 to, Vector3? arrive = null)
    {
        var plan = City;
        var way = Flat(arrive ?? MissionScene.Approach(to)).Normalized;
        var (start, startRoad) = RoadEnds(from);
        var (goal, goalRoad) = RoadEnds(to);
        heading = Flat(heading);

        // the goal lies ahead on the road the bike rides on
        if (startRoad == goalRoad && Vector3.Dot(to - from, way) > 0f && Vector3.Dot(heading, way) > 0f)
            return [to];

        // the junction the goal's way comes from, and those ahead of and behind the bike
        int entry = Vector3.Dot(to - plan.Nodes[goal.A], way) > 0f ? goal.A : goal.B;
        int ahead = Vector3.Dot(plan.Nodes[start.A] - from, heading) > 0f ? start.A : start.B;
        int behind = ahead == start.A ? start.B : start.A;
        // the way on from the junction ahead does not turn straight back down the road the bike is on
        var dist = Distances(entry, startRoad);
        float viaAhead = Flat(plan.Nodes[ahead] - from).Magnitude + dist[ahead];
        float viaBehind = Flat(plan.Nodes[behind] - from).Magnitude + dist[behind] + TurnRound;
        int first = viaAhead <= viaBehind ? ahead : behind;
        var nodes = Walk(first, dist, startRoad);

        var points = new List<Vector3>();
        var into = Flat(plan.Nodes[first] - from).Normalized;
        if (first == behind) points.Add(from + into * 8f + Right(into) * Lane);
        points.Add(plan.Nodes[first] - into * Corner + Right(into) * Lane);
        for (int i = 0; i + 1 < nodes.Count; i++)
        {
            Vector3 a = plan.Nodes[nodes[i]], b = plan.Nodes[nodes[i + 1]];
            var u = Flat(b - a).Normalized;
            points.Add(a + u * Corner + Right(u) * Lane);
            points.Add(b - u * Corner + Right(u) * Lane);
        }
        var last = plan.Nodes[entry];
        if (Flat(to - last).Magnitude > Corner + 3f) points.Add(last + way * Corner + Right(way) * Lane);
        points.Add(to);
        return points;
    }

    /// <summary>The two junctions at the ends of the road nearest a place.</summary>
    static ((int A, int B) Ends, PlanRoad Road) RoadEnds(Vector3 at)
    {
        var road = City.NearestRoad(at.X, at.Z).Road!;
        return ((road.From, road.To), road);
    }

    /// <summary>Road metres from every junction to <paramref name="goal"/>, not counting <paramref name="closed"/>.</summary>
    static float[] Distances(int goal, PlanRoad closed)
    {
        var plan = City;
        var dist = Enumerable.Repeat(float.PositiveInfinity, plan.Nodes.Count).ToArray();
        var done = new bool[dist.Length];
        dist[goal] = 0f;
        for (int round = 0; round < dist.Length; round++)
        {
            int n = -1;
            for (int i = 0; i < dist.Length; i++)
                if (!done[i] && (n < 0 || dist[i] < dist[n])) n = i;
            if (n < 0 || float.IsPositiveInfinity(dist[n])) break;
            done[n] = true;
            foreach (var road in plan.Roads)
            {
                int other = road.From == n ? road.To : road.To == n ? road.From : -1;
                if (other < 0 || road == closed) continue;
                float d = dist[n] + Flat(plan.Nodes[other] - plan.Nodes[n]).Magnitude;
                if (d < dist[other]) dist[other] = d;
            }
        }
        return dist;
    }

    /// <summary>The junctions from <paramref name="node"/> down the distances to the goal, both ends included.</summary>
    static List<int> Walk(int node, float[] dist, PlanRoad closed)
    {
        var plan = City;
        var nodes = new List<int> { node };
        while (dist[node] > 0f)
        {
            int next = -1;
            float best = float.PositiveInfinity;
            foreach (var road in plan.Roads)
            {
                int other = road.From == node ? road.To : road.To == node ? road.From : -1;
                if (other < 0 || road == closed) continue;
                float d = dist[other] + Flat(plan.Nodes[other] - plan.Nodes[node]).Magnitude;
                if (d < best) (best, next) = (d, other);
            }
            if (next < 0) break;
            nodes.Add(next);
            node = next;
        }
        return nodes;
    }

    static Vector3 Right(Vector3 u) => new(u.Z, 0f, -u.X);

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
