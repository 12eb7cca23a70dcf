using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Settings;

/// <summary>
/// The accessibility tab of the settings panel: each choice is stored and applied as it is made, and
/// the controls show the profile again each time the tab opens.
/// </summary>
public sealed class AccessibilityPage : Component
{
    public SettingsPanel? panel;
    public Toggle? soundCaptions;
    public Toggle? highContrastHud;
    /// <summary>Off, red-green, blue-yellow.</summary>
    public readonly List<Toggle> colourVision = [];
    /// <summary>In the order of <see cref="AccessibilityOptions.TextSizes"/>.</summary>
    public readonly List<Toggle> textSizes = [];
    /// <summary>Hold, toggle; each.</summary>
    public readonly List<Toggle> aim = [], crouch = [], sprint = [];
    /// <summary>Full, reduced, none.</summary>
    public readonly List<Toggle> cameraMotion = [];

    public const int Hold = 0, Toggle = 1;

    public void Bind()
    {
        soundCaptions?.OnValueChanged.AddListener(on => Store(() => PlayerPrefsManager.SetSoundCaptions(Flag(on))));
        highContrastHud?.OnValueChanged.AddListener(on => Store(() => PlayerPrefsManager.SetHighContrastHud(Flag(on))));
        BindChoices(colourVision, PlayerPrefsManager.SetColourVision);
        BindChoices(textSizes, i => PlayerPrefsManager.SetTextSize(AccessibilityOptions.TextSizes[i]));
        BindChoices(aim, i => PlayerPrefsManager.SetAimToggle(Flag(i == Toggle)));
        BindChoices(crouch, i => PlayerPrefsManager.SetCrouchHold(Flag(i == Hold)));
        BindChoices(sprint, i => PlayerPrefsManager.SetSprintToggle(Flag(i == Toggle)));
        BindChoices(cameraMotion, PlayerPrefsManager.SetCameraMotion);
    }

    protected override void OnEnable()
    {
        soundCaptions?.SetIsOnWithoutNotify(AccessibilityOptions.SoundCaptions);
        highContrastHud?.SetIsOnWithoutNotify(AccessibilityOptions.HighContrastHud);
        ShowChoice(colourVision, (int)AccessibilityOptions.ColourVision);
        ShowChoice(textSizes, AccessibilityOptions.TextSizes.IndexOf(AccessibilityOptions.TextSize));
        ShowChoice(aim, AccessibilityOptions.AimToggle ? Toggle : Hold);
        ShowChoice(crouch, AccessibilityOptions.CrouchHold ? Hold : Toggle);
        ShowChoice(sprint, AccessibilityOptions.SprintToggle ? Toggle : Hold);
        ShowChoice(cameraMotion, (int)AccessibilityOptions.CameraMotion);
    }

    /// <summary>Shows one choice of an exclusive row on, the others off, without storing anything.</summary>
    public static void ShowChoice(List<Toggle> choices, int chosen)
    {
        // The chosen one first: the group keeps one on, so the others can only go off after it.
        if (chosen >= 0 && chosen < choices.Count) choices[chosen].SetIsOnWithoutNotify(true);
        for (int i = 0; i < choices.Count; i++) if (i != chosen) choices[i].SetIsOnWithoutNotify(false);
    }

    private static int Flag(bool on) => on ? PlayerPrefsManager.Yes : PlayerPrefsManager.No;

    private void BindChoices(List<Toggle> choices, Action<int> store)
    {
        for (int i = 0; i < choices.Count; i++)
        {
            int choice = i;
            choices[i].OnValueChanged.AddListener(on => { if (on) Store(() => store(choice)); });
        }
    }

    private void Store(Action write)
    {
        if (panel != null) panel.Store(write);
        else write();
    }
}
