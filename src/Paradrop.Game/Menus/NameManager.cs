using System.Globalization;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Framework.Typing;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Menus;

/// <summary>
/// The name dialog: the prompt types itself after a moment, the field and its confirm control
/// follow, an empty name is refused with a vibration, and a confirmed one shows in the top bar at once.
/// </summary>
public sealed class NameManager : Component
{
    public const string Prompt = "Enter your name......!";
    public const float PromptDelay = 0.1f;
    public const float ButtonsDelay = 2f;
    /// <summary>The longest name the field takes; the top bar has room for it.</summary>
    public const int MaxLength = 16;
    public static readonly string LimitHint = "Up to " + MaxLength.ToString(CultureInfo.InvariantCulture) + " letters.";
    public static readonly string LimitReached = "A name has at most " + MaxLength.ToString(CultureInfo.InvariantCulture) + " letters.";

    public GameObject? namePanel;
    public TypewriterText? nameText;
    public GameObject? nameInput;
    public GameObject? okButton;
    public GameObject? placeholderText;
    public GameObject? required;
    /// <summary>Shown while the field is full, so a name cut at the limit is not a surprise.</summary>
    public GameObject? limitReached;
    private string name = "";
    public AudioSource? buttonAudioSource;
    private bool listening;

    public string AcceptedName => name;
    private InputField? Field => nameInput?.GetComponent<InputField>();

    protected override void OnEnable() => Initialization();

    public void Initialization()
    {
        if (nameText != null)
        {
            nameText.GameObject.SetActive(true);
            var line = nameText.target ?? nameText.GetComponent<Text>();
            if (line != null) line.Value = "";
        }
        var placeholder = placeholderText?.GetComponent<Text>();
        if (placeholder != null) placeholder.Value = PlayerPrefsManager.GetPlayerName();
        var field = Field;
        if (field != null)
        {
            field.Placeholder = PlayerPrefsManager.GetPlayerName();
            field.CharacterLimit = MaxLength;
            if (!listening)
            {
                listening = true;
                field.OnValueChanged.AddListener(ShowLimit);
            }
            ShowLimit(field.Value);
        }
        nameInput?.SetActive(false);
        okButton?.SetActive(false);
        required?.SetActive(false);
        CancelInvoke();
        Invoke(EnterNameMethod, PromptDelay);
        Invoke(ActiveButtons, ButtonsDelay);
    }

    public void EnterNameMethod() => nameText?.StartTyping(Prompt);

    public void ActiveButtons()
    {
        nameInput?.SetActive(true);
        okButton?.SetActive(true);
        Field?.Select();
    }

    // One message line at a time: a letter typed answers "required", a full field shows the limit instead.
    private void ShowLimit(string value)
    {
        limitReached?.SetActive(value.Length >= MaxLength);
        if (value.Length > 0) required?.SetActive(false);
    }

    public void SetName()
    {
        buttonAudioSource?.Play();
        string text = Field?.Value ?? "";
        if (text.Length == 0)
        {
            Engine.Platform.Vibrate();
            limitReached?.SetActive(false);
            required?.SetActive(true);
            return;
        }
        name = text;
        PlayerPrefsManager.SetPlayerName(text);
        PlayerPrefsManager.SetIsPlayerNameSet(PlayerPrefsManager.Yes);
        namePanel?.SetActive(false);
        required?.SetActive(false);
        foreach (var bar in Engine.FindAll<TopBarScript>()) bar.Initialization();
    }
}
