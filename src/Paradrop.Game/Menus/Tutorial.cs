using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Menus;

/// <summary>
/// The first-run menu tutorial: one main-screen button at a time, first the characters, then the
/// weapons; each screen's first visit starts its showcase. Its step lives only as long as the scene,
/// so a tutorial cut short starts again at its first step.
/// </summary>
public sealed class Tutorial : Component
{
    private int tutCounter;
    public Button[] allButtons = [];
    public GameObject[] extrasToHide = [];
    public CharacterSelection? charSel;
    public Button? characterButton;
    public GameObject? characterButtonExtra;
    public GameObject? characterNotify;
    public GearSelection? gearSel;
    public Button? weaponButton;
    public GameObject? weaponButtonExtra;
    public GameObject? weaponNotify;
    /// <summary>A line beside the settings button while the tutorial runs, pointing at the accessibility options; never a step.</summary>
    public GameObject? settingsNotify;
    public const string SettingsPointer = "Accessibility options are in Settings";

    public int Step => tutCounter;

    // The main screen's object carries it: each time the screen shows, the tutorial goes on.
    protected override void OnEnable() => Init();

    private static bool Finished => PlayerPrefsManager.IsYes(PlayerPrefsManager.GetTutorials());

    public void Init()
    {
        // Shown through the visit that ends the tutorial, gone on the next.
        settingsNotify?.SetActive(!Finished);
        if (!Finished) ShowTutorial(tutCounter);
    }

    public void ShowTutorial(int counter)
    {
        switch (counter)
        {
            case 0:
                DeactiveAllButtons();
                if (characterButton != null) characterButton.Interactable = true;
                characterButtonExtra?.SetActive(true);
                characterNotify?.SetActive(true);
                weaponNotify?.SetActive(false);
                break;
            case 1:
                DeactiveAllButtons();
                if (weaponButton != null) weaponButton.Interactable = true;
                weaponButtonExtra?.SetActive(true);
                weaponNotify?.SetActive(true);
                characterNotify?.SetActive(false);
                break;
            case 2:
                ActiveAllButtons();
                characterNotify?.SetActive(false);
                weaponNotify?.SetActive(false);
                PlayerPrefsManager.SetTutorials(PlayerPrefsManager.Yes);
                break;
        }
    }

    public void DeactiveAllButtons()
    {
        foreach (var b in allButtons) b.Interactable = false;
        foreach (var o in extrasToHide) o.SetActive(false);
    }

    public void ActiveAllButtons()
    {
        foreach (var b in allButtons) b.Interactable = true;
        foreach (var o in extrasToHide) o.SetActive(true);
    }

    public void OnSelectCharacters()
    {
        if (Finished) return;
        charSel?.ForTurorial();
        tutCounter++;
    }

    public void OnSelectGears()
    {
        if (Finished) return;
        gearSel?.ForTurorial();
        tutCounter++;
    }
}
