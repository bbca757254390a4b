using Tarnwick.Engine;
using Tarnwick.Kits.Traffic;

namespace Tarnwick.Scenes.City;

/// <summary>
/// Traffic lights at every junction where three or more roads meet, on the right-hand corner of each approach,
/// and a stop line across the lanes coming in. The lamps facing one road's traffic show what the lane traffic's
/// lights give it; the ring's corners have none.
/// </summary>
public static class JunctionSignals
{
    /// <summary>Distance from a junction's centre to its stop lines, where the traffic's lanes stop.</summary>
    public static float StopLine => CityLayout.RoadHalfWidth + 3f;
    const float PoleHeight = 3.1f;
    const float HeadHeight = 1.05f;

    static float HalfWidth => CityLayout.RoadHalfWidth;

    public static void Build(Transform parent)
    {
        var holder = new GameObject("JunctionSignals", parent);
        var poles = new SignalParts(new MeshMerge(), new MeshMerge(), new MeshMerge());
        var lines = new MeshMerge();
        var materials = new[] { Lamps("Red", 2), Lamps("Amber", 1), Lamps("Green", 0) };
        var roads = CityLayout.RoadLines;
        int n = roads.Count;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                var approaches = Approaches(i, j, n);
                if (approaches.Count < 3) continue;
                var centre = new Vector3(roads[i], 0f, roads[j]);
                var faces = new[] { new MeshMerge(), new MeshMerge() };
                foreach (var heading in approaches)
                {
                    var foot = Signal(poles, holder.Transform, centre, heading);
                    Face(faces[MathF.Abs(heading.X) > 0.5f ? 0 : 1], foot, heading);
                    StopMarking(lines, centre, heading);
                }
                for (int f = 0; f < 2; f++)
                {
                    if (faces[f].VertexCount == 0) continue;
                    var go = faces[f].ToObject($"SignalLamps {i}-{j} {(f == 0 ? "x" : "z")}", holder.Transform, materials[0]);
                    var light = go.AddComponent<TrafficLight>();
                    light.Junction = centre;
                    light.Heading = f == 0 ? Vector3.Right : Vector3.Forward;
                    (light.Red, light.Amber, light.Green) = (materials[0], materials[1], materials[2]);
                }
            }
        var metal = new Material("SignalMetal", new Color(0.16f, 0.17f, 0.18f, 1f));
        poles.Poles.ToObject("SignalPoles", holder.Transform, metal).Layer = CityBuilder.NearDetailLayer;
        poles.FarPoles.ToObject("FarSignalPoles", holder.Transform, metal).Layer = CityBuilder.FarDetailLayer;
        poles.Heads.ToObject("SignalHeads", holder.Transform, metal);
        lines.ToObject("StopLines", holder.Transform, new Material("StopLine", new Color(0.92f, 0.92f, 0.9f, 1f)));
    }

    /// <summary>
    /// The same lights for a city of free roads: at every node where three or more roads meet, a pole on the
    /// right-hand corner of each approach, lamps facing its traffic and a stop line across its lanes.
    /// </summary>
    public static void Build(Transform parent, CityPlan plan)
    {
        var holder = new GameObject("JunctionSignals", parent);
        var poles = new SignalParts(new MeshMerge(), new MeshMerge(), new MeshMerge());
        var lines = new MeshMerge();
        var materials = new[] { Lamps("Red", 2), Lamps("Amber", 1), Lamps("Green", 0) };
        for (int n = 0; n < plan.Nodes.Count; n++)
        {
            var centre = plan.Nodes[n];
            var approaches = plan.Roads.Where(r => r.From == n || r.To == n)
                .Select(r => Flat(centre - plan.Nodes[r.From == n ? r.To : r.From]).Normalized).ToList();
            if (approaches.Count < 3) continue;
            for (int a = 0; a < approaches.Count; a++)
            {
                var heading = approaches[a];
                var face = new MeshMerge();
                var foot = Signal(poles, holder.Transform, centre, heading);
                Face(face, foot, heading);
                StopAcross(lines, centre, heading);
                var go = face.ToObject($"SignalLamps {n}-{a}", holder.Transform, materials[0]);
                var light = go.AddComponent<TrafficLight>();
                light.Junction = centre;
                light.Heading = heading;
                (light.Red, light.Amber, light.Green) = (materials[0], materials[1], materials[2]);
            }
        }
        var metal = new Material("SignalMetal", new Color(0.16f, 0.17f, 0.18f, 1f));
        poles.Poles.ToObject("SignalPoles", holder.Transform, metal).Layer = CityBuilder.NearDetailLayer;
        poles.FarPoles.ToObject("FarSignalPoles", holder.Transform, metal).Layer = CityBuilder.FarDetailLayer;
        poles.Heads.ToObject("SignalHeads", holder.Transform, metal);
        lines.ToObject("StopLines", holder.Transform, new Material("StopLine", new Color(0.92f, 0.92f, 0.9f, 1f)));
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>A white line 0.4 m deep across the lanes coming in along <paramref name="heading"/>, at any angle.</summary>
    static void StopAcross(MeshMerge lines, Vector3 centre, Vector3 heading)
    {
        var at = centre - heading * StopLine + new Vector3(0f, 0.006f, 0f);
        var right = RightOf(heading) * HalfWidth;
        var deep = heading * 0.2f;
        lines.Quad(at - deep, at + right - deep, at + right + deep, at + deep, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector3.Up);
    }

    /// <summary>Directions of travel into junction (i, j): one per road that meets it.</summary>
    static List<Vector3> Approaches(int i, int j, int n)
    {
        var list = new List<Vector3>();
        if (i > 0) list.Add(Vector3.Right);
        if (i + 1 < n) list.Add(Vector3.Left);
        if (j > 0) list.Add(Vector3.Forward);
        if (j + 1 < n) list.Add(Vector3.Back);
        return list;
    }

    static Vector3 RightOf(Vector3 h) => new(h.Z, 0f, -h.X);

    /// <summary>A pole with its head on the near right-hand corner of the approach; returns the pole's foot.</summary>
    static Vector3 Signal(SignalParts parts, Transform colliders, Vector3 centre, Vector3 heading)
    {
        var foot = centre - heading * (StopLine - 1f) + RightOf(heading) * (HalfWidth + 1.2f);
        var cube = PrimitiveMesh.Shared(PrimitiveType.Cube);
        var facing = Quaternion.LookRotation(-heading);
        var (poleAt, poleScale) = (foot + Vector3.Up * (PoleHeight * 0.5f), new Vector3(0.14f, PoleHeight * 0.5f, 0.14f));
        parts.Poles.Add(PrimitiveMesh.Shared(PrimitiveType.Cylinder), poleAt, Quaternion.Identity, poleScale);
        parts.FarPoles.Add(FarShapes.Cylinder, poleAt, Quaternion.Identity, poleScale);
        parts.Heads.Add(cube, foot + Vector3.Up * (PoleHeight + HeadHeight * 0.5f), facing, new Vector3(0.4f, HeadHeight + 0.1f, 0.26f));
        var pole = new GameObject("SignalPole", colliders);
        pole.Transform.Position = foot + Vector3.Up * ((PoleHeight + HeadHeight) * 0.5f);
        pole.AddComponent<BoxCollider>().Size = new Vector3(0.2f, PoleHeight + HeadHeight, 0.2f);
        return foot;
    }

    /// <summary>The three lamps on the head's face towards the coming traffic: texture v runs from green at the bottom to red at the top.</summary>
    static void Face(MeshMerge faces, Vector3 foot, Vector3 heading)
    {
        var normal = -heading;
        var right = RightOf(heading) * 0.15f;
        var centre = foot + Vector3.Up * (PoleHeight + HeadHeight * 0.5f) + normal * 0.135f;
        var up = Vector3.Up * (HeadHeight * 0.47f);
        faces.Quad(centre - right - up, centre + right - up, centre + right + up, centre - right + up,
            new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f), normal);
    }

    /// <summary>A white line across the lanes coming in, where the traffic stops.</summary>
    static void StopMarking(MeshMerge lines, Vector3 centre, Vector3 heading)
    {
        var a = centre - heading * StopLine;
        var b = a + RightOf(heading) * HalfWidth;
        var from = Vector3.Min(a, b) - new Vector3(0.2f, 0f, 0.2f);
        var to = Vector3.Max(a, b) + new Vector3(0.2f, 0f, 0.2f);
        // the line is only 0.4 m across the way the traffic drives
        if (MathF.Abs(heading.X) > 0.5f) (from.X, to.X) = (a.X - 0.2f, a.X + 0.2f);
        else (from.Z, to.Z) = (a.Z - 0.2f, a.Z + 0.2f);
        lines.Flat(from.X, from.Z, to.X, to.Z, 0.006f, Vector2.Zero);
    }

    /// <summary>Unlit lamps with the one of texture row <paramref name="lit"/> (0 green, 1 amber, 2 red) alight.</summary>
    static Material Lamps(string name, int lit)
    {
        Color[] on = [new(0.1f, 0.95f, 0.35f, 1f), new(1f, 0.7f, 0.05f, 1f), new(1f, 0.12f, 0.08f, 1f)];
        Color[] off = [new(0.04f, 0.12f, 0.06f, 1f), new(0.14f, 0.1f, 0.03f, 1f), new(0.16f, 0.04f, 0.04f, 1f)];
        var tex = new Texture2D(1, 3) { Name = "Signal" + name, FilterMode = FilterMode.Point, WrapMode = TextureWrapMode.Clamp };
        for (int row = 0; row < 3; row++) tex.SetPixel(0, row, row == lit ? on[row] : off[row]);
        tex.Apply();
        return new Material("Signal" + name, Color.White) { MainTexture = tex, Unlit = true };
    }
}
