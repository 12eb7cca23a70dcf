/*
 * Builds the message dialog hidden: the panel goes under the canvas, while the InfoDialoge that
 * fills, shows and closes it sits on the owner, apart from the panel it switches.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Game.Widgets;

namespace Paradrop.Game.Dialogs;

/// <summary>Builds the message dialog's panel under <paramref name="canvas"/> and its <see cref="InfoDialoge"/> on <paramref name="owner"/>.</summary>
public static class InfoDialogLayout
{
    public static InfoDialoge Build(GameObject canvas, GameObject owner)
    {
        var dialog = Ui.Screen(canvas, "Info Dialoge");
        var info = owner.AddComponent<InfoDialoge>();
        info.infoDialogeMenu = dialog;
        var panel = Ui.Panel(dialog, "Panel", Ui.Center, Vector2.Zero, new Vector2(520f, 230f), Ui.DialogColor).GameObject;
        info.infoText = Ui.Label(panel, "Text", "", Ui.Top, new Vector2(0f, 30f), new Vector2(460f, 100f), 26f);
        Ui.Button(panel, "Close", "OK", Ui.Top, new Vector2(0f, 150f), new Vector2(180f, 54f), info.HideDialoges);
        // Hidden until ShowInformation switches it on; the OK button's HideDialoges switches it
        // off again.
        dialog.SetActive(false);
        return info;
    }
}
