using System.Collections.Immutable;
using Paradrop.Engine.Core;
using Paradrop.Engine.Platform;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Player;
using Paradrop.Framework.Weapons;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Settings;

/// <summary>
/// The desktop player's own settings beside the game's: field of view, inverted vertical look, the
/// zoomed sensitivity, the three volumes and the window. Each is stored in the profile and applied here.
/// </summary>
public static class PlayerOptions
{
    /// <summary>Window sizes offered, smallest first.</summary>
    public static readonly ImmutableArray<(int Width, int Height)> WindowSizes = [(1280, 720), (1600, 900), (1920, 1080)];

    /// <summary>Everything but the window, which the desktop takes at start.</summary>
    public static void Apply(GameEngine engine)
    {
        ApplyAudio(engine);
        ApplyLook(engine);
        ApplyColourEffect(engine);
    }

    /// <summary>The colour effect's grade: a warm, slightly golden multiply over the world.</summary>
    public static readonly Color ColourEffectTint = new(1f, 0.93f, 0.8f);

    /// <summary>The colour effect, when on, tints the drawn world; the UI keeps its own colours.</summary>
    public static void ApplyColourEffect(GameEngine engine) =>
        engine.Rendering.ScreenTint = PlayerPrefsManager.IsYes(PlayerPrefsManager.GetAmbientColor()) ? ColourEffectTint : Color.White;

    /// <summary>The window a resolution choice (its height) asks for, at the 16:9 shape; none for a value that is no choice.</summary>
    public static (int Width, int Height)? WindowFor(int resolution) => resolution switch
    {
        Settings.LowRes or Settings.MedRes or Settings.HighRes => ((resolution * 16 + 8) / 9, resolution),
        _ => null,
    };

    public static void ApplyAudio(GameEngine engine)
    {
        engine.Audio.MasterVolume = Math.Clamp(PlayerPrefsManager.GetMasterVolume(), 0f, 1f);
        engine.Audio.MusicVolume = Math.Clamp(PlayerPrefsManager.GetMusicVolume(), 0f, 1f);
        engine.Audio.EffectsVolume = Math.Clamp(PlayerPrefsManager.GetEffectsVolume(), 0f, 1f);
    }

    /// <summary>The player rig of the scene, if there is one; a rig placed later reads the same keys when enabled.</summary>
    public static void ApplyLook(GameEngine engine)
    {
        var look = engine.FindFirst<FpsLook>();
        if (look != null)
        {
            look.invertY = PlayerPrefsManager.IsYes(PlayerPrefsManager.GetInvertLook());
            look.zoomedSensitivity = FpsLook.ZoomedSensitivityOf(PlayerPrefsManager.GetZoomSensitivity());
        }
        var camera = engine.FindFirst<FpsCamera>()?.GetComponent<Camera>();
        if (camera != null) camera.FieldOfView = FieldOfView();
        // The aim eases the view back to its default after a zoom: the setting is that default.
        var aim = engine.FindFirst<WeaponAim>();
        if (aim != null) aim.DefaultFieldOfView = FieldOfView();
        ApplyAccessibility(engine);
    }

    /// <summary>Hold or toggle and the camera's motion, to the rig there is; a rig placed later reads the same keys when enabled.</summary>
    public static void ApplyAccessibility(GameEngine engine)
    {
        var input = engine.FindFirst<FpsInput>();
        if (input != null)
        {
            input.aimToggle = AccessibilityOptions.AimToggle;
            input.crouchHold = AccessibilityOptions.CrouchHold;
            input.sprintToggle = AccessibilityOptions.SprintToggle;
        }
        var view = engine.FindFirst<FpsCamera>();
        if (view != null) view.motion = ViewMotion.Of((int)AccessibilityOptions.CameraMotion);
    }

    public static float FieldOfView() => FpsCamera.FieldOfViewOf(PlayerPrefsManager.GetFieldOfView());

    /// <summary>
    /// The stored window, when the player chose one; a size no window can have keeps the one there is, with a log line.
    /// A replay's own change keeps the player's window: it plays at its recorded size in whatever window there is.
    /// </summary>
    public static void ApplyDisplay(GameEngine engine)
    {
        if (engine.Replay.IsPlaying) return;
        var display = engine.Platform.Display;
        int w = PlayerPrefsManager.GetWindowWidth(), h = PlayerPrefsManager.GetWindowHeight();
        if (DisplaySettings.IsUsable(w, h)) display.SetWindowSize(w, h);
        else if (w != 0 || h != 0)
        {
            engine.Log.Line($"The stored window size {w}x{h} is not usable (a width of {DisplaySettings.MinimumWidth} to {DisplaySettings.MaximumWidth} and a height of {DisplaySettings.MinimumHeight} to {DisplaySettings.MaximumHeight}); the window is {display.Width}x{display.Height}.");
        }
        display.SetFullscreen(PlayerPrefsManager.IsYes(PlayerPrefsManager.GetFullscreen()));
    }
}
