/*
 * Checks InfoDialoge by itself, on a hand-built object in a headless engine and without the menu
 * scene. The constructor wires the dialog to a hidden menu object and a text, and the tests then
 * show messages with no panel, one panel or a list of panels and close them. What they pin down is
 * which panels a close takes along and when the dialog lets go of them.
 */
using Paradrop.Engine.Core;
using Paradrop.Engine.Hosting;
using Paradrop.Engine.UI;
using Paradrop.Game.Menus;
using Paradrop.Game.Dialogs;

namespace Paradrop.Game.Tests.Menus;

public sealed class InfoDialogeTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly InfoDialoge dialog;
    private readonly GameObject menu;

    public InfoDialogeTests()
    {
        var e = host.Engine;
        var root = e.CreateObject("Dialog");
        dialog = root.AddComponent<InfoDialoge>();
        menu = root.CreateChild("Menu");
        // Starts hidden, so a menu found active later was opened by ShowInformation.
        menu.SetActive(false);
        dialog.infoDialogeMenu = menu;
        dialog.infoText = menu.AddComponent<Text>();
    }

    private GameObject Panel(string name)
    {
        var p = host.Engine.CreateObject(name);
        p.SetActive(true);
        return p;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void One_extra_panel_closes_with_the_dialog_and_a_second_close_leaves_it_alone()
    {
        var shop = Panel("Shop");
        dialog.ShowInformation("You received coins 50 cash", shop);
        Assert.True(menu.ActiveSelf);
        Assert.Equal("You received coins 50 cash", dialog.infoText!.Value);
        dialog.HideDialoges();
        Assert.False(menu.ActiveSelf);
        Assert.False(shop.ActiveSelf);
        // Opened again by hand: if the dialog still held the panel after its first close, the
        // second close would hide it once more.
        shop.SetActive(true);
        dialog.HideDialoges();
        Assert.True(shop.ActiveSelf);
    }

    [Fact]
    public void A_list_of_panels_all_close_and_the_callers_list_is_emptied()
    {
        var panels = new List<GameObject> { Panel("A"), Panel("B"), Panel("C") };
        // The close empties the caller's own list, and Assert.All passes on an empty collection,
        // so the panels are checked through this copy.
        var copy = panels.ToArray();
        dialog.ShowInformation("No video found! Try again later.", panels);
        dialog.HideDialoges();
        Assert.All(copy, p => Assert.False(p.ActiveSelf));
        Assert.Empty(panels);
    }

    [Fact]
    public void A_plain_message_after_one_with_a_panel_still_closes_that_panel()
    {
        var shop = Panel("Shop");
        dialog.ShowInformation("first", shop);
        // The second call names no panel, yet the one from the first call must stay registered
        // until the close.
        dialog.ShowInformation("second");
        dialog.HideDialoges();
        Assert.False(shop.ActiveSelf);
    }

    [Fact]
    public void A_close_with_no_panels_only_hides_the_dialog()
    {
        var other = Panel("Other");
        dialog.ShowInformation("hello");
        dialog.HideDialoges();
        Assert.False(menu.ActiveSelf);
        Assert.True(other.ActiveSelf);
    }

    [Fact]
    public void Two_messages_in_a_row_show_only_the_second()
    {
        dialog.ShowInformation("first");
        dialog.ShowInformation("second");
        Assert.Equal("second", dialog.infoText!.Value);
        Assert.True(menu.ActiveSelf);
    }
}
