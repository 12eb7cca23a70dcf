/*
 * Answers the buttons of the first menu screen. Play and Characters swap this screen's object for
 * another one, Settings opens its panel without hiding the screen, and Training and Showroom load
 * a separate scene through Extra. MainScreenLayout.Build sets the click, top bar and message
 * dialog; the level screen, character screen and settings panel have to be assigned by other code.
 */
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Game.Settings;

namespace Paradrop.Game.Menus;

/// <summary>The menu's first screen: on to the levels, the characters, or the two extras.</summary>
public sealed class MainScreen : Component
{
    public const string TrainingScene = "TrainingGround";
    public const string ShowroomScene = "Showroom";

    public GameObject? levelScreen;
    public CharacterSelection? characterSelection;
    public AudioSource? buttonAudioSource;
    public TopBarScript? topBar;
    public InfoDialoge? infoDialoge;
    public SettingsPanel? settings;

    protected override void OnEnable() => topBar?.Initialization();

    public void Play()
    {
        buttonAudioSource?.Play();
        GameObject.SetActive(false);
        levelScreen?.SetActive(true);
    }

    public void Characters()
    {
        buttonAudioSource?.Play();
        // Checked before anything is hidden, so without a character screen the player stays on
        // this one.
        if (characterSelection == null) return;
        characterSelection.TakeMyReference(GameObject);
        GameObject.SetActive(false);
        characterSelection.GameObject.SetActive(true);
    }

    public void Settings()
    {
        buttonAudioSource?.Play();
        settings?.Open();
    }

    public void Training() => Extra(TrainingScene);

    public void Showroom() => Extra(ShowroomScene);

    private void Extra(string scene)
    {
        buttonAudioSource?.Play();
        if (!Engine.Scenes.LoadScene(scene)) infoDialoge?.ShowInformation(SceneLoading.FailedMessage(scene));
    }
}
