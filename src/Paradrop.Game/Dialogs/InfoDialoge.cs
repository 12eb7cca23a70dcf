using Paradrop.Engine.Core;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Dialogs;

/// <summary>One line of message on a panel until its close control is pressed; extra panels close with it.</summary>
public sealed class InfoDialoge : Component
{
    public Text? infoText;
    public GameObject? infoDialogeMenu;
    private GameObject? extraDialogeToHide;
    private List<GameObject> extraDialogesToHide = [];

    public GameObject? ExtraPanelToHide { get => extraDialogeToHide; set => extraDialogeToHide = value; }
    public List<GameObject> ExtraPanelsToHide => extraDialogesToHide;

    public void ShowInformation(string msg)
    {
        if (infoText != null) infoText.Value = msg;
        infoDialogeMenu?.SetActive(true);
    }

    public void ShowInformation(string msg, GameObject extraObj)
    {
        ShowInformation(msg);
        extraDialogeToHide = extraObj;
    }

    /// <summary>Keeps the caller's list itself: closing the dialog empties it.</summary>
    public void ShowInformation(string msg, List<GameObject> extraObjs)
    {
        ShowInformation(msg);
        extraDialogesToHide = extraObjs;
    }

    public void HideDialoges()
    {
        infoDialogeMenu?.SetActive(false);
        if (extraDialogeToHide.Exists()) extraDialogeToHide!.SetActive(false);
        foreach (var o in extraDialogesToHide)
        {
            if (o.Exists()) o.SetActive(false);
        }
        extraDialogeToHide = null;
        extraDialogesToHide.Clear();
    }
}
