namespace Tarnwick.Kits.Traffic;

/// <summary>
/// One number for where every traffic car is, to the centimetre: two runs whose traffic went the same way give the
/// same digest, so a state file shows a repeated ride without listing fifty cars.
/// </summary>
internal static class TrafficLayoutDigest
{
    internal static string Of(TrafficSimulation simulation)
    {
        ulong hash = 14695981039346656037UL;
        foreach (TrafficAgent agent in simulation.Agents.OrderBy(a => a.Id))
        {
            foreach (long v in (ReadOnlySpan<long>)[agent.Id, Centimetres(agent.Position.X), Centimetres(agent.Position.Z)])
                hash = (hash ^ (ulong)v) * 1099511628211UL;
        }
        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static long Centimetres(float metres) => (long)MathF.Round(metres * 100f);
}
