using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Game.Save;

namespace Tarnwick.Game.Career;

/// <summary>The result panel's lines: this run's time against the best and the par, and the next bike the cash is nearing.</summary>
public static class ResultLines
{
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>"1:02.4": minutes, seconds and tenths.</summary>
    public static string Time(float seconds)
    {
        int tenths = (int)MathF.Round(Math.Max(0f, seconds) * 10f);
        return string.Create(Invariant, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }

    public static string TimeLine(CareerRun run)
    {
        string line = "TIME " + Time(run.Seconds);
        if (!run.KeepsBest) return line;
        if (run.NewBest) line = "NEW BEST! " + line;
        if (run.PreviousBest is { } was && run.NewBest) line += "   WAS " + Time(was);
        else if (run.Best is { } best) line += "   BEST " + Time(best);
        if (run.Par > 0f) line += "   PAR " + Time(run.Par);
        return line;
    }

    /// <summary>"1,200 to the Scout": the cheapest bike not owned yet, or empty once every bike is owned.</summary>
    public static string Nearer(int cash, IEnumerable<BikeOnSale> bikes, Func<int, bool> owned)
    {
        var next = bikes.Where(b => b.Price > 0 && !owned(b.Index)).OrderBy(b => b.Price).FirstOrDefault();
        if (next is null) return "";
        if (cash >= next.Price) return "Enough cash for the " + next.Name;
        return string.Create(Invariant, $"{next.Price - cash:N0} to the {next.Name}");
    }

    public static bool Owned(int bike) => PlayerPrefs.GetInt(StoredKeys.BoughtVehicle(bike)) == 1;
}
