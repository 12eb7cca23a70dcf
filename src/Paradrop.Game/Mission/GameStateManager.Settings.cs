using Paradrop.Game.Profile;

namespace Paradrop.Game.Mission;

/// <summary>The mission's sound and music switches and its sensitivity and view-distance sliders.</summary>
public sealed partial class GameStateManager
{
    public void InitializeSettings()
    {
        sliderSettings?.Initialization();
        // Loading the switches is not a change: it neither stores nor clicks.
        ambientSound?.SetIsOnWithoutNotify(PlayerPrefsManager.IsYes(PlayerPrefsManager.GetAmbientSound()));
        ambientMusic?.SetIsOnWithoutNotify(PlayerPrefsManager.IsYes(PlayerPrefsManager.GetAmbientMusic()));
        TurnSound();
        TurnMusic();
    }

    public void Set_AmbientSound()
    {
        PlayerPrefsManager.SetAmbientSound(Settings.Settings.Flag(ambientSound));
        TurnSound();
        buttonAudioSource?.Play();
    }

    public void Set_AmbientMusic()
    {
        PlayerPrefsManager.SetAmbientMusic(Settings.Settings.Flag(ambientMusic));
        TurnMusic();
        buttonAudioSource?.Play();
    }

    public void TurnSound() => Settings.Settings.Switch(buttonAudioSource, ambientSound);
    public void TurnMusic() => Settings.Settings.Switch(bgMusicAudioSource, ambientMusic);
}
