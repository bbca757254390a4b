using Tarnwick.Engine;
using Tarnwick.Game.Save;

namespace Tarnwick.Game.Career;

/// <summary>
/// Fills the result panels' career lines when a mission ends: the cash paid, this run's time against the best and
/// the par, and how far the cash is from the next bike.
/// </summary>
public class CareerResultPanel : Behaviour
{
    public CareerTracker? tracker;
    public Text? rewardLine;
    public Text? timeLine;
    public Text? nearerLine;
    public List<BikeOnSale> bikes = [];
    CareerTracker? _subscribed;

    public override void Start()
    {
        if (!IsAlive(tracker)) tracker = CareerTracker.Instance;
        if (!IsAlive(tracker))
        {
            Log.Warning("Career: no tracker for the result panel");
            return;
        }
        _subscribed = tracker;
        tracker.Recorded += Show;
    }

    public override void OnDestroy()
    {
        if (_subscribed is not null) _subscribed.Recorded -= Show;
    }

    public void Show(CareerRun run)
    {
        if (run.Completed)
        {
            if (IsAlive(timeLine)) timeLine.Value = ResultLines.TimeLine(run);
            if (IsAlive(rewardLine) && IsAlive(tracker) && IsAlive(tracker.missions) && tracker.missions.Mission(run.Mission) is { } m)
                rewardLine.Value = "+" + m.Reward.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " cash";
        }
        if (IsAlive(nearerLine)) nearerLine.Value = ResultLines.Nearer(Cash.Read(), bikes, ResultLines.Owned);
    }
}
