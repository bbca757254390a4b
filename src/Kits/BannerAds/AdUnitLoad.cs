using Tarnwick.Kits.AdSimulation;

namespace Tarnwick.Kits.BannerAds;

/// <summary>The load state of one ad object: each load is answered once, later on the main loop; a newer load or a destroy silences an older answer.</summary>
internal sealed class AdUnitLoad(string adUnitId)
{
    int _generation;

    public string AdUnitId { get; } = adUnitId;
    public bool Loading { get; private set; }
    public bool Loaded { get; private set; }
    public bool Failed { get; private set; }
    public bool Destroyed { get; private set; }

    public void Start(AdRequest request, Action loaded, Action<string> failed)
    {
        if (Destroyed) return;
        BannerAds.Record(AdUnitId, request);
        string? failure = BannerAds.FailureFor(AdUnitId);
        int generation = ++_generation;
        Loading = true;
        Loaded = false;
        Failed = false;
        AdDispatcher.Post(() =>
        {
            if (Destroyed || generation != _generation) return;
            Loading = false;
            Loaded = failure is null;
            Failed = failure is not null;
            if (failure is null) loaded();
            else failed(failure);
        }, AdNetworks.AnswerSeconds);
    }

    /// <summary>A shown ad is spent.</summary>
    public void Spend() => Loaded = false;

    public void Destroy()
    {
        Destroyed = true;
        Loading = false;
        Loaded = false;
    }

    /// <summary>Posts a notification unless the object is destroyed by the time it runs.</summary>
    public void Post(Action? notify) => AdDispatcher.Post(() =>
    {
        if (!Destroyed) notify?.Invoke();
    });
}
