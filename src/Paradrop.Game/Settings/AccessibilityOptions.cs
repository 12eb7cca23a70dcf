using System.Collections.Immutable;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Settings;

/// <summary>Which colour set the HUD and minimap draw their key markers in.</summary>
public enum ColourVisionMode { Off = 0, RedGreen = 1, BlueYellow = 2 }

/// <summary>How much the camera moves on its own: bob, sway, kick and shake.</summary>
public enum CameraMotion { Full = 0, Reduced = 1, None = 2 }

/// <summary>
/// The accessibility settings, read from the profile each time they are asked for so a change in
/// the settings applies at once. A stored value outside its choices reads as the default (every
/// option off), which is the game as it plays without them.
/// </summary>
public static class AccessibilityOptions
{
    /// <summary>The text sizes offered, in percent.</summary>
    public static readonly ImmutableArray<int> TextSizes = [100, 125, 150];

    public static bool SoundCaptions => PlayerPrefsManager.IsYes(PlayerPrefsManager.GetSoundCaptions());

    public static ColourVisionMode ColourVision => PlayerPrefsManager.GetColourVision() switch
    {
        1 => ColourVisionMode.RedGreen,
        2 => ColourVisionMode.BlueYellow,
        _ => ColourVisionMode.Off,
    };

    /// <summary>The text size in percent: one of <see cref="TextSizes"/>.</summary>
    public static int TextSize => TextSizes.Contains(PlayerPrefsManager.GetTextSize()) ? PlayerPrefsManager.GetTextSize() : 100;

    /// <summary>The text scale factor, 1 at 100 %.</summary>
    public static float TextScale => TextSize / 100f;

    /// <summary>Aim down the sights stays on after a press (off: held).</summary>
    public static bool AimToggle => PlayerPrefsManager.IsYes(PlayerPrefsManager.GetAimToggle());

    /// <summary>Crouch lasts while held (off: a press toggles it, as the game always did).</summary>
    public static bool CrouchHold => PlayerPrefsManager.IsYes(PlayerPrefsManager.GetCrouchHold());

    /// <summary>Sprint stays on after a press (off: held).</summary>
    public static bool SprintToggle => PlayerPrefsManager.IsYes(PlayerPrefsManager.GetSprintToggle());

    public static CameraMotion CameraMotion => PlayerPrefsManager.GetCameraMotion() switch
    {
        1 => CameraMotion.Reduced,
        2 => CameraMotion.None,
        _ => CameraMotion.Full,
    };

    public static bool HighContrastHud => PlayerPrefsManager.IsYes(PlayerPrefsManager.GetHighContrastHud());
}
