using System.Collections.Immutable;
using Paradrop.Engine.Core;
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
    public const float MinFieldOfView = 50f, MaxFieldOfView = 100f;

    /// <summary>Window sizes offered, smallest first.</summary>
    public static readonly ImmutableArray<(int Width, int Height)> WindowSizes = [(1280, 720), (1600, 900), (1920, 1080)];

    /// <summary>Everything but the window, which the desktop takes at start.</summary>
    public static void Apply(GameEngine engine)
    {
        ApplyAudio(engine);
        ApplyLook(engine);
    }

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
            look.zoomedSensitivity = PlayerPrefsManager.GetZoomSensitivity();
        }
        var camera = engine.FindFirst<FpsCamera>()?.GetComponent<Camera>();
        if (camera != null) camera.FieldOfView = FieldOfView();
        // The aim eases the view back to its default after a zoom: the setting is that default.
        var aim = engine.FindFirst<WeaponAim>();
        if (aim != null) aim.DefaultFieldOfView = FieldOfView();
    }

    public static float FieldOfView() => Math.Clamp(PlayerPrefsManager.GetFieldOfView(), MinFieldOfView, MaxFieldOfView);

    /// <summary>The stored window, when the player chose one.</summary>
    public static void ApplyDisplay(GameEngine engine)
    {
        var display = engine.Platform.Display;
        int w = PlayerPrefsManager.GetWindowWidth(), h = PlayerPrefsManager.GetWindowHeight();
        if (w > 0 && h > 0) display.SetWindowSize(w, h);
        display.SetFullscreen(PlayerPrefsManager.IsYes(PlayerPrefsManager.GetFullscreen()));
    }
}
