using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Kits.AdSimulation;
using Tarnwick.Kits.VireoAds;

namespace Tarnwick.Game.Ads;

/// <summary>
/// The rewarded-video service. It keeps one video of <see cref="mySurfacingID"/> loaded; a caller sets
/// <see cref="rewardIndex"/> and calls <see cref="ShowRewardedVideo2"/>, and a video watched to the end grants
/// that reward; one skipped, closed early or failing to show tells the reward's payer instead. Game sound is held
/// while a video plays and the hold is let go however the video ends; a failed load is tried again after
/// <see cref="loadRetrySeconds"/>, less often while loads keep failing. With the ads off nothing is loaded and a
/// request says that no video is available. The first service lives across scene loads; later copies remove themselves.
/// </summary>
public class VireoAdsManager : Behaviour, IVireoInitializationListener, IVireoLoadListener, IVireoShowListener
{
    public const string DefaultGameId = "5207314";
    public const string NotReadyMessage = "AD NOT READY!";
    public const string NoVideoMessage = "NO VIDEO AVAILABLE";
    public const float NotReadySeconds = 2f;

    public static VireoAdsManager? Instance;

    public string GameID = DefaultGameId;
    public string mySurfacingID = "rewardedVideo";
    public bool TestMode = true;
    /// <summary>What a completed video grants, a <see cref="RewardKind"/>: 1 cash, 2 a video towards the bike on display, 3 the doubled tank.</summary>
    public int rewardIndex;
    public Text? notReadyText;
    bool _loaded;

    /// <summary>Real seconds between a failed load and the next try; each further failure in a row doubles it, up to <see cref="MaxRetrySeconds"/>.</summary>
    public float loadRetrySeconds = 10f;
    public const float MaxRetrySeconds = 160f;

    bool _duplicate;
    bool _playing;
    bool _retryPending;
    int _failuresInRow;

    static VireoAdsManager() => ClassState.Register(nameof(VireoAdsManager), ResetStatics);

    static void ResetStatics() => Instance = null;

    /// <summary>A video of the placement is loaded and not yet shown.</summary>
    public bool IsLoaded => _loaded;

    // a slot left pointing at a destroyed object would keep its whole scene reachable
    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        AudioListener.Release(this);
    }

    public override void Awake()
    {
        if (!IsAlive(Instance) || ReferenceEquals(Instance, this))
        {
            Instance = this;
            DontDestroyOnLoad(this);
        }
        else
        {
            _duplicate = true;
            Destroy(GameObject);
        }
        InitializeAds();
    }

    public void InitializeAds()
    {
        if (AdNetworks.Off) return;
        VireoAds.Initialize(GameID, TestMode, this);
    }

    public void LoadAd()
    {
        if (_duplicate || AdNetworks.Off) return;
        VireoAds.Load(mySurfacingID, this);
    }

    /// <summary>Shows the loaded video, or "AD NOT READY!" for two seconds when none is loaded.</summary>
    public virtual void ShowRewardedVideo2()
    {
        if (!_loaded)
        {
            StartCoroutine(NotReady(AdNetworks.Off ? NoVideoMessage : NotReadyMessage));
            return;
        }
        _playing = true;
        AudioListener.Hold(this);
        VireoAds.Show(mySurfacingID, this);
        _loaded = false;
    }

    /// <summary>Asks for a video whose completion grants <paramref name="kind"/>.</summary>
    public void ShowRewardedVideo(RewardKind kind)
    {
        rewardIndex = (int)kind;
        ShowRewardedVideo2();
    }

    IEnumerator NotReady(string message)
    {
        SetNotReadyText(message);
        yield return new WaitForSeconds(NotReadySeconds);
        SetNotReadyText("");
    }

    void SetNotReadyText(string text)
    {
        if (IsAlive(notReadyText)) notReadyText.Value = text;
    }

    public void OnInitialized()
    {
        Log.Debug("Vireo Ads Initialization Complete.");
        LoadAd();
    }

    public void OnInitializationFailed(VireoInitializationError error, string message) =>
        Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Vireo Ads Initialization Failed: {0}-{1}", error, message));

    public void OnLoaded(string placementId)
    {
        _loaded = true;
        _failuresInRow = 0;
    }

    public void OnLoadFailed(string placementId, VireoLoadError error, string message)
    {
        Log.Warning("Error loading Ad Unit " + placementId + ": " + error + " - " + message);
        RetryLoadLater();
    }

    public void OnShowStarted(string placementId) => LoadAd();

    public void OnShowClicked(string placementId) { }

    public void OnShowCompleted(string placementId, VireoCompletion completion)
    {
        RestoreSound();
        if (placementId != mySurfacingID) return;
        if (completion != VireoCompletion.Completed)
        {
            FailReward();
            return;
        }
        Log.Debug("Vireo Ads Rewarded Ad Completed");
        GiveReward();
        LoadAd();
    }

    public void OnShowFailed(string placementId, VireoShowError error, string message)
    {
        Log.Warning("Error showing Ad Unit " + placementId + ": " + error + " - " + message);
        RestoreSound();
        FailReward();
        RetryLoadLater();
    }

    /// <summary>Grants the reward <see cref="rewardIndex"/> names through its registered grant, then clears the index.</summary>
    public void GiveReward()
    {
        RestoreSound();
        RewardGrants.Grant((RewardKind)rewardIndex);
        rewardIndex = 0;
    }

    /// <summary>Tells the payer of <see cref="rewardIndex"/> that its video did not complete, then clears the index.</summary>
    void FailReward()
    {
        RewardGrants.Fail((RewardKind)rewardIndex);
        rewardIndex = 0;
    }

    void RestoreSound()
    {
        if (!_playing) return;
        _playing = false;
        AudioListener.Release(this);
    }

    void RetryLoadLater()
    {
        if (_retryPending || _duplicate || !IsAlive(this) || !GameObject.ActiveInHierarchy) return;
        _retryPending = true;
        float wait = Math.Min(MaxRetrySeconds, loadRetrySeconds * MathF.Pow(2f, Math.Min(_failuresInRow, 16)));
        _failuresInRow++;
        StartCoroutine(RetryLoad(wait));
    }

    IEnumerator RetryLoad(float wait)
    {
        yield return new WaitForSecondsRealtime(wait);
        _retryPending = false;
        if (!_loaded) LoadAd();
    }
}
