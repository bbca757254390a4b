/*
 * Runs the garage around one index, currentVehicleNumber, which the paint view and the menu's rest
 * check read too. Stepping moves the index; buying, rating and counting videos act on the bike it
 * points at. An unlock is written twice, to PlayerPrefs under the bike's index and to the entry's
 * Bought flag. RefreshGarage then picks the owned or the for-sale layout from Bought alone. Videos
 * are only requested here; their results arrive through CheckWatchAdsTOUnlockVehicleSuccessful and
 * RewardNow.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Ads;
using Tarnwick.Game.Save;

namespace Tarnwick.Game.Menu;

/// <summary>The garage: browsing the bikes, buying with cash, unlocking by videos or the rate button, the free-cash reward.</summary>
public partial class MainMenu
{
    public const int RewardCash = 50;
    /// <summary>
    /// The indexes are cast from RewardKind, so they follow the enum if its values change.
    /// </summary>
    public const int RewardIndexCash = (int)RewardKind.Cash;
    public const int RewardIndexUnlock = (int)RewardKind.BikeUnlock;
    const float PowerScale = 100f;

    public void NextVehicle() => StepVehicle(1);

    public void PreviousVehicle() => StepVehicle(-1);

    void StepVehicle(int step)
    {
        if (vehicleSetting.Count == 0) return;
        // A wheel swatch paints whichever bike the index points at, so the palette is closed
        // before the index moves.
        if (IsAlive(menuGUI.wheelColor)) menuGUI.wheelColor.GameObject.SetActive(false);
        int count = vehicleSetting.Count;
        // The remainder keeps the sign of its left side in C#, so count is added back before the
        // second one. With 5 bikes, stepping back from 0 gives -1, then 4; stepping on from 4
        // gives 5, then 0.
        currentVehicleNumber = ((currentVehicleNumber + step) % count + count) % count;
        ShowBike(currentVehicleNumber);
        ShowIndexLabel();
    }

    public void BuyVehicle()
    {
        var bike = BikeAt(currentVehicleNumber);
        if (bike is null) return;
        if (bike.Bought || !Cash.Affords(gameScore, bike.price))
        {
            SetActive(menuPanels.EnoughMoney, true);
            return;
        }
        PlayerPrefs.SetInt(StoredKeys.BoughtVehicle(currentVehicleNumber), 1);
        gameScore = Cash.Pay(gameScore, bike.price);
        // The flag has to change along with the stored key, because the labels and the next
        // purchase check read the flag, not the store.
        bike.Bought = true;
    }

    public void ShowRewardedAdToUnlockBike() => AskForVideo(RewardKind.BikeUnlock);

    public void Rewarded_videosAdsbutton() => AskForVideo(RewardKind.Cash);

    static void AskForVideo(RewardKind reward)
    {
        // The reward kind goes along with the request so that the two rewards stay apart; without
        // a live ads manager the request is dropped.
        var ads = VireoAdsManager.Instance;
        if (IsAlive(ads)) ads.ShowRewardedVideo(reward);
    }

    public void CAr_ON_RAte_US()
    {
        var bike = BikeAt(currentVehicleNumber);
        // Leaving before any write keeps the rate reward unspent when there is no bike to give it
        // to.
        if (bike is null) return;
        PlayerPrefs.SetInt(StoredKeys.RateUsCar, 1);
        PlayerPrefs.SetInt(StoredKeys.BoughtVehicle(currentVehicleNumber), 1);
        bike.Bought = true;
        RateUs();
        SetActive(RateUS_CARButton, false);
    }

    /// <summary>
    /// Counts one completed video towards the bike on display. A count that has reached the total unlocks;
    /// one already past it (the scene asks for fewer videos than before) unlocks too rather than never.
    /// </summary>
    public void CheckWatchAdsTOUnlockVehicleSuccessful()
    {
        var bike = BikeAt(currentVehicleNumber);
        if (bike is null) return;
        string key = StoredKeys.VehicleWatchAd(currentVehicleNumber);
        PlayerPrefs.SetInt(key, PlayerPrefs.GetInt(key) + 1);
        int count = PlayerPrefs.GetInt(key);
        ShowWatchCount(bike, count);
        // With a total of 3 and 2 videos stored, the next one shows "3/3" and unlocks. A total of
        // 0 marks a bike that videos cannot unlock, though the count is still stored.
        if (bike.TotalAdsToWatch > 0 && count >= bike.TotalAdsToWatch)
        {
            PlayerPrefs.SetInt(StoredKeys.BoughtVehicle(currentVehicleNumber), 1);
            bike.Bought = true;
        }
    }

    public void RewardNow()
    {
        SetActive(RewardedVideo_Panel, true);
        SetActive(FailRewardedVideo, false);
        SetActive(SuccessFullRewardedVideo, true);
        // Each call pays RewardCash again, so it belongs to one completed video.
        gameScore = Cash.Add(gameScore, RewardCash);
    }

    /// <summary>The garage labels and entries for the bike on display; an owned bike becomes the ridden one.</summary>
    void RefreshGarage()
    {
        var bike = BikeAt(currentVehicleNumber);
        if (bike is null) return;
        SetText(menuGUI.VehicleName, bike.name);
        // Bike figures are on a scale of 0 to 100, so 85 puts the slider at 0.85.
        SetSlider(menuGUI.VehicleSpeed, bike.vehiclePower.speed / PowerScale);
        SetSlider(menuGUI.VehicleBraking, bike.vehiclePower.braking / PowerScale);
        SetSlider(menuGUI.VehicleNitro, bike.vehiclePower.nitro / PowerScale);
        SetText(menuGUI.GameScore, Decimal(gameScore));
        if (bike.Bought) RefreshOwned();
        else RefreshForSale(bike);
    }

    void RefreshOwned()
    {
        SetActive(menuGUI.buyNewVehicle, false);
        SetText(menuGUI.VehiclePrice, "");
        // Written only when it changes: the store is told of every write and would be saved each second.
        if (PlayerPrefs.GetInt(StoredKeys.CurrentVehicle) != currentVehicleNumber || !PlayerPrefs.HasKey(StoredKeys.CurrentVehicle))
            PlayerPrefs.SetInt(StoredKeys.CurrentVehicle, currentVehicleNumber);
        SetActive(menuGUI.WatchAdsButtonObject, false);
        SetActive(menuGUI.WatchAdsBarObject, false);
    }

    void RefreshForSale(VehicleSetting bike)
    {
        if (IsAlive(menuGUI.VehiclePrice)) menuGUI.VehiclePrice.GameObject.SetActive(true);
        SetActive(menuGUI.customizeVehicle, false);
        SetActive(menuGUI.buyNewVehicle, true);
        SetText(menuGUI.VehiclePrice, "COST: " + Decimal(bike.price));
        bool byVideos = bike.IsUnlockOnAdAvailable;
        if (byVideos) ShowWatchCount(bike, PlayerPrefs.GetInt(StoredKeys.VehicleWatchAd(currentVehicleNumber)));
        SetActive(menuGUI.WatchAdsButtonObject, byVideos);
        SetActive(menuGUI.WatchAdsBarObject, byVideos);
    }

    void ShowWatchCount(VehicleSetting bike, int count)
    {
        SetText(menuGUI.AdWatchedText, Decimal(count) + "/" + Decimal(bike.TotalAdsToWatch));
        SetText(menuGUI.WatchAdsInfoText, "Watch " + Decimal(bike.TotalAdsToWatch) + " Ads to Unlock Bike");
    }

    static void SetSlider(Slider? slider, float value)
    {
        // Set without notifying, so a refresh does not run the slider's change handlers as a drag
        // would.
        if (IsAlive(slider)) slider.SetValueWithoutNotify(value);
    }
}
