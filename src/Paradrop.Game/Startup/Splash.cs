using System.Collections;
using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Profile;
using Paradrop.Game.Dialogs;

namespace Paradrop.Game.Startup;

/// <summary>
/// The first scene's one script: prepares the process, writes the first-run profile, creates the
/// persistent ad manager, and after a fixed delay loads the next scene of the build order with a
/// radial progress and a percentage.
/// </summary>
public sealed class Splash : Component
{
    // Wipes the profile at every start: for tests only, never read from a file or the command line.
    internal bool deleteAllWhenStart = false;
    public int startDelay = 3;
    public int startingScore = FirstRun.DefaultStartingScore;
    public Template? adsManager;
    private AsyncLoad? ao;
    public GameObject? loadingScreen;
    public Image? loadingRadial;
    public Text? loadingText;
    public InfoDialoge? messageDialog;
    /// <summary>The quality came from the command line: the first run leaves it alone.</summary>
    public bool keepQuality;

    public AsyncLoad? Load => ao;

    protected override void OnCreate()
    {
        Time.TimeScale = 1f;
        if (deleteAllWhenStart) PlayerPrefsManager.DeleteAllData();
        Engine.Platform.ScreenSleepAllowed = false;
        if (FirstRun.ApplyIfNew(startingScore, Engine.Platform.Clock.GetLocalNow().DateTime) && !keepQuality) Engine.Platform.SetQualityLevel(0);
        if (adsManager != null) Engine.Instantiate(adsManager, default, System.Numerics.Quaternion.Identity, GameObject.Scene);
        loadingScreen?.SetActive(true);
        PlayerPrefsManager.SetNextPage(MenuPage.Main);
        StartRoutine(LoadNextScene(), nameof(LoadNextScene));
    }

    private IEnumerator LoadNextScene()
    {
        if (loadingRadial != null) loadingRadial.FillAmount = 0f;
        if (loadingText != null) loadingText.Value = "";
        loadingScreen?.SetActive(true);
        yield return Wait.Seconds(startDelay);
        ao = Engine.Scenes.LoadSceneAsync(Engine.Scenes.ActiveScene.BuildIndex + 1);
        if (ao.Failed)
        {
            // No scene after the splash: the overlay comes down and the player is told, not left waiting.
            loadingScreen?.SetActive(false);
            messageDialog?.ShowInformation(SceneLoading.FailedMessage("#" + (Engine.Scenes.ActiveScene.BuildIndex + 1).ToString(CultureInfo.InvariantCulture)));
            yield break;
        }
        ao.AllowSceneActivation = false;
        while (!ao.IsDone)
        {
            Show(ao.Progress);
            bool ready = ao.Progress == 0.9f;
            yield return null;
            // The full radial and "100 %" get drawn for a frame before the next scene takes over.
            if (ready) ao.AllowSceneActivation = true;
        }
    }

    /// <summary>The radial and the text for a load's progress: truncated, and full at 0.9 (loaded, waiting to switch).</summary>
    public void Show(float progress)
    {
        bool ready = progress == 0.9f;
        if (loadingRadial != null) loadingRadial.FillAmount = ready ? 1f : progress;
        if (loadingText != null) loadingText.Value = PercentText(progress);
    }

    public static string PercentText(float progress) =>
        (progress == 0.9f ? 100 : (int)(progress * 100f)).ToString(CultureInfo.InvariantCulture) + " %";
}
