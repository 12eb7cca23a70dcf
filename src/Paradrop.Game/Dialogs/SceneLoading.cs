using System.Collections;
using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Dialogs;

/// <summary>
/// The loading routine every screen that loads a scene runs: the overlay's radial follows the load,
/// the text shows whole percent, and at 0.9 both show full and the scene may come in. A scene that
/// cannot be loaded takes the overlay down and says so.
/// </summary>
public static class SceneLoading
{
    public const float Ready = 0.9f;

    public static string FailedMessage(string scene) => $"The scene \"{scene}\" could not be loaded.";

    /// <summary>Runs once a frame until the load is done.</summary>
    public static IEnumerator Run(AsyncLoad load, string scene, GameObject? overlay, Image? radial, Text? text, InfoDialoge? info)
    {
        if (load.Failed)
        {
            overlay?.SetActive(false);
            info?.ShowInformation(FailedMessage(scene));
            yield break;
        }
        overlay?.SetActive(true);
        if (radial != null) radial.FillAmount = 0f;
        if (text != null) text.Value = "";
        while (!load.IsDone)
        {
            if (Show(load.Progress, radial, text)) load.AllowSceneActivation = true;
            yield return null;
        }
    }

    /// <summary>Shows one step of progress; true at exactly 0.9, when the scene may be activated.</summary>
    public static bool Show(float progress, Image? radial, Text? text)
    {
        if (progress == Ready)
        {
            if (radial != null) radial.FillAmount = 1f;
            if (text != null) text.Value = "100%";
            return true;
        }
        if (radial != null) radial.FillAmount = progress;
        if (text != null) text.Value = ((int)(progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        return false;
    }
}
