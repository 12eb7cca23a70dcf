using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Settings;

/// <summary>
/// The settings panel's toggles: sound, music, colour effect, graphics quality and resolution,
/// each stored in the profile and taking effect at once (the colour effect as a warm tint of the
/// world, the resolution as the window's height).
/// </summary>
public sealed class Settings : Component
{
    public Toggle? AmbientSound;
    public Toggle? AmbientMusic;
    public Toggle? amplifyColor;
    public Toggle? lowQualityToggle;
    public Toggle? midQualityToggle;
    public Toggle? highQualityToggle;
    public Toggle? lowResToggle;
    public Toggle? medResToggle;
    public Toggle? highResToggle;
    public AudioSource? buttonAudioSource;
    public AudioSource? bgMusicAudioSource;

    public const int LowQuality = 0, MidQuality = 3, HighQuality = 5;
    public const int LowRes = 506, MedRes = 720, HighRes = 1080;

    /// <summary>
    /// Binds the controls' change events. The quality and resolution toggles sit in exclusive groups, so
    /// switching one on also switches another off: only the one switched on acts, or the old choice
    /// would be stored last.
    /// </summary>
    public void Bind()
    {
        AmbientSound?.OnValueChanged.AddListener(_ => Set_AmbientSound());
        AmbientMusic?.OnValueChanged.AddListener(_ => Set_AmbientMusic());
        amplifyColor?.OnValueChanged.AddListener(_ => Set_AmplifyColor());
        OnSwitchedOn(lowQualityToggle, () => SetQualityLevel(LowQuality));
        OnSwitchedOn(midQualityToggle, () => SetQualityLevel(MidQuality));
        OnSwitchedOn(highQualityToggle, () => SetQualityLevel(HighQuality));
        OnSwitchedOn(lowResToggle, () => SetResolution(LowRes));
        OnSwitchedOn(medResToggle, () => SetResolution(MedRes));
        OnSwitchedOn(highResToggle, () => SetResolution(HighRes));
    }

    private static void OnSwitchedOn(Toggle? toggle, Action act) => toggle?.OnValueChanged.AddListener(on => { if (on) act(); });

    /// <summary>Loads every toggle from the profile without running their handlers, then applies sound and music.</summary>
    public void Initialization()
    {
        AmbientSound?.SetIsOnWithoutNotify(PlayerPrefsManager.IsYes(PlayerPrefsManager.GetAmbientSound()));
        amplifyColor?.SetIsOnWithoutNotify(PlayerPrefsManager.IsYes(PlayerPrefsManager.GetAmbientColor()));
        AmbientMusic?.SetIsOnWithoutNotify(PlayerPrefsManager.IsYes(PlayerPrefsManager.GetAmbientMusic()));
        switch (PlayerPrefsManager.GetResolution())
        {
            case LowRes: Choose(lowResToggle, medResToggle, highResToggle); break;
            case MedRes: Choose(medResToggle, lowResToggle, highResToggle); break;
            case HighRes: Choose(highResToggle, lowResToggle, medResToggle); break;
        }
        switch (PlayerPrefsManager.GetQuality())
        {
            case LowQuality: Choose(lowQualityToggle, midQualityToggle, highQualityToggle); break;
            case MidQuality: Choose(midQualityToggle, lowQualityToggle, highQualityToggle); break;
            case HighQuality: Choose(highQualityToggle, lowQualityToggle, midQualityToggle); break;
        }
        TurnSound();
        TurnMusic();
    }

    // The chosen one first: in a group that must keep one on, the others can only go off after it.
    private static void Choose(Toggle? on, Toggle? off1, Toggle? off2)
    {
        on?.SetIsOnWithoutNotify(true);
        off1?.SetIsOnWithoutNotify(false);
        off2?.SetIsOnWithoutNotify(false);
    }

    public void Set_AmbientSound()
    {
        PlayerPrefsManager.SetAmbientSound(Flag(AmbientSound));
        TurnSound();
        buttonAudioSource?.Play();
    }

    public void Set_AmbientMusic()
    {
        PlayerPrefsManager.SetAmbientMusic(Flag(AmbientMusic));
        TurnMusic();
        buttonAudioSource?.Play();
    }

    public void Set_AmplifyColor()
    {
        PlayerPrefsManager.SetAmbientColor(Flag(amplifyColor));
        PlayerOptions.ApplyColourEffect(Engine);
        buttonAudioSource?.Play();
    }

    public void SetQualityLevel(int id)
    {
        buttonAudioSource?.Play();
        PlayerPrefsManager.SetQuality(id);
        Engine.Platform.SetQualityLevel(PlayerPrefsManager.GetQuality());
    }

    /// <summary>Stored, and on the desktop the window takes that height at the wide screen's shape.</summary>
    public void SetResolution(int id)
    {
        buttonAudioSource?.Play();
        PlayerPrefsManager.SetResolution(id);
        if (PlayerOptions.WindowFor(id) is var (w, h))
        {
            PlayerPrefsManager.SetWindowSize(w, h);
            PlayerOptions.ApplyDisplay(Engine);
        }
    }

    public void TurnSound() => Switch(buttonAudioSource, AmbientSound);
    public void TurnMusic() => Switch(bgMusicAudioSource, AmbientMusic);

    /// <summary>The audio object is active exactly when its toggle is on.</summary>
    public static void Switch(AudioSource? source, Toggle? toggle)
    {
        if (source != null && toggle != null) source.GameObject.SetActive(toggle.IsOn);
    }

    public static int Flag(Toggle? toggle) => toggle != null && toggle.IsOn ? PlayerPrefsManager.Yes : PlayerPrefsManager.No;
}
