using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Game.Save;

namespace Tarnwick.Game.Menu;

/// <summary>Starting a game: the fade, the loading overlay, and the gameplay scene loaded in the background behind the bar.</summary>
public partial class MainMenu
{
    public const string FadeParameter = "FadeOut";
    public const float FadeSeconds = 1.5f;
    public const float OverlaySeconds = 0.4f;
    /// <summary>Progress a held background load stops at.</summary>
    const float HeldProgress = 0.9f;
    const float BarLead = 0.2f;
    const float BarSpeed = 0.5f;

    public void StartGame()
    {
        if (startingGame) return;
        if (IsAlive(FadeBackGround)) FadeBackGround.SetBool(FadeParameter, true);
        StartCoroutine(LoadLevelGame(FadeSeconds));
        startingGame = true;
    }

    /// <summary>
    /// The level buttons' handler: an open level with a scene becomes the one to load (its scene follows the
    /// start-up and menu scenes); a locked or unknown one changes nothing.
    /// </summary>
    public void currentLevel(int level)
    {
        bool open = level >= 1 && level <= levelSetting.Count && !levelSetting[level - 1].locked;
        if (!open || !LevelScenePresent(level))
        {
            Log.Warning($"MainMenu: level {level} is locked or has no scene; staying on level {currentLevelNumber}");
            return;
        }
        currentLevelNumber = level;
        PlayerPrefs.SetInt(StoredKeys.CurrentLevelNumber, level);
    }

    IEnumerator LoadLevelGame(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        SetActive(menuGUI.loading, true);
        StartCoroutine(LoadLevelAsync());
    }

    IEnumerator LoadLevelAsync()
    {
        yield return new WaitForSeconds(OverlaySeconds);
        var operation = SceneManager.LoadSceneAsync(currentLevelNumber + 1);
        operation.AllowSceneActivation = false;
        sceneLoadingOperation = operation;
        while (!(operation.IsDone && operation.Progress >= HeldProgress)) yield return null;
    }

    /// <summary>
    /// The bar runs a little ahead of the load and lets the scene in once it has passed the reported progress.
    /// Without a bar in the scene nothing would ever let it in, so the load goes ahead at once.
    /// </summary>
    void StepLoadingBar()
    {
        var operation = sceneLoadingOperation;
        if (operation is null) return;
        var bar = menuGUI.loadingBar;
        if (!IsAlive(bar))
        {
            operation.AllowSceneActivation = true;
            return;
        }
        bar.FillAmount = Mathf.MoveTowards(bar.FillAmount, operation.Progress + BarLead, Time.DeltaTime * BarSpeed);
        if (bar.FillAmount > operation.Progress) operation.AllowSceneActivation = true;
    }
}
