/*
 * Creates the name dialog's widgets under a canvas and hands the ones that change at run time to a
 * NameManager on the dialog's root. The dialog is left switched off; showing it runs
 * NameManager.Initialization, which blanks the prompt, fills in the current name and holds back
 * the field and OK until a timer brings them in.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework.Typing;
using Paradrop.Game.Widgets;

namespace Paradrop.Game.Menus;

/// <summary>Lays out the name dialog: the typed prompt, the current name, the field with its limit, the hints and OK.</summary>
public static class NameDialogLayout
{
    public static NameManager Build(GameObject canvas, MenuCommon common)
    {
        var dialog = Ui.Screen(canvas, "Name Dialouge");
        // Off before NameManager is added, so its Initialization, run from OnEnable, comes when
        // the dialog is shown with its parts set; it silently skips parts that are null.
        dialog.SetActive(false);
        var m = dialog.AddComponent<NameManager>();
        m.namePanel = dialog;
        m.buttonAudioSource = common.Click;
        var panel = Ui.Panel(dialog, "Panel", Ui.Center, Vector2.Zero, new Vector2(600f, 330f), Ui.DialogColor).GameObject;
        var prompt = Ui.Label(panel, "Prompt", "", Ui.Top, new Vector2(0f, 24f), new Vector2(540f, 50f), 32f, color: Ui.Accent);
        m.nameText = prompt.GameObject.AddComponent<TypewriterText>();
        m.nameText.target = prompt;
        Ui.Label(panel, "Current Caption", "Now called:", Ui.TopLeft, new Vector2(40f, 84f), new Vector2(150f, 30f), 20f, TextAnchor.MiddleLeft, new Color(1f, 1f, 1f, 0.6f));
        m.placeholderText = Ui.Label(panel, "Placeholder", "", Ui.TopLeft, new Vector2(180f, 84f), new Vector2(380f, 30f), 20f, TextAnchor.MiddleLeft).GameObject;

        var field = panel.CreateChild("Name Input").AddComponent<InputField>();
        field.Place(Ui.Top, new Vector2(0f, 124f), new Vector2(520f, 56f));
        field.FontSize = 28f;
        field.CharacterLimit = NameManager.MaxLength;
        // The submitted text is dropped because SetName reads the field itself, as it does for OK.
        field.OnSubmit.AddListener(_ => m.SetName());
        m.nameInput = field.GameObject;
        // Shares its place with the "required" line below; NameManager's ShowLimit and SetName
        // keep at most one of the two visible.
        m.limitReached = Ui.Label(panel, "Limit", NameManager.LimitReached, Ui.Top, new Vector2(0f, 184f), new Vector2(520f, 28f), 19f, color: Ui.Accent).GameObject;
        m.required = Ui.Label(panel, "Required", "A name is required.", Ui.Top, new Vector2(0f, 184f), new Vector2(520f, 28f), 20f, color: Color.FromHex("#ff6b5b")).GameObject;
        Ui.Label(panel, "Rule", NameManager.LimitHint, Ui.Top, new Vector2(0f, 212f), new Vector2(520f, 24f), 16f, color: new Color(1f, 1f, 1f, 0.5f));
        m.okButton = Ui.Button(panel, "OK", "OK", Ui.Top, new Vector2(0f, 250f), new Vector2(200f, 56f), m.SetName, Ui.GoColor, 26f).GameObject;
        return m;
    }
}
