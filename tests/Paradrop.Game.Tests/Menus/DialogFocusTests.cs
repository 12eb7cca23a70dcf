/*
 * Checks that keyboard focus stays within an open menu dialog and leaves it once the dialog
 * closes. Both tests build a MenuFixture, open a dialog and run two frames before the first key,
 * then read the control the UI has selected. Inside settles the outcome by climbing from that
 * control through its parents in search of the dialog's root.
 */
using Paradrop.Engine.Core;
using Paradrop.Engine.Input;
using Paradrop.Game.Menus;

namespace Paradrop.Game.Tests.Menus;

public class DialogFocusTests
{
    /// <summary>An open dialog keeps the keys: Tab, Shift+Tab and the arrows go round its own controls only.</summary>
    [Theory]
    [InlineData("message", Key.Tab)]
    [InlineData("message", Key.Down)]
    [InlineData("weapons' need cash", Key.Tab)]
    [InlineData("weapons' need cash", Key.Up)]
    [InlineData("characters' need cash", Key.Tab)]
    [InlineData("settings", Key.Tab)]  // the panel over the main screen: no focus on the buttons behind it
    [InlineData("settings", Key.Down)]
    public void TabAndTheArrowsStayInsideTheOpenDialog(string dialog, Key key)
    {
        using var m = new MenuFixture(next: dialog.StartsWith("weapons", StringComparison.Ordinal) ? 3 : 0);
        GameObject open;
        if (dialog == "message")
        {
            m.Info.ShowInformation("Not enough cash.");
            open = m.Info.infoDialogeMenu!;
        }
        else if (dialog == "settings")
        {
            m.Main.settingsPanel!.Open();
            open = m.Main.settingsPanel.GameObject;
        }
        else
        {
            // The weapons case already has its screen open through next: 3, while the characters
            // case must open its own before the need-cash dialog inside it can be active in the
            // scene.
            if (dialog.StartsWith("characters", StringComparison.Ordinal)) m.Main.Characters();
            ShopScreen s = dialog.StartsWith("weapons", StringComparison.Ordinal) ? m.Weapons : m.Characters;
            s.needCashDialoge!.SetActive(true);
            open = s.needCashDialoge;
        }
        m.Host.Run(2);
        for (int i = 0; i < 8; i++)
        {
            // Shift is held for i = 2 and 5, so eight Tabs go six steps forward and two back, and
            // the order is tried in both directions.
            if (i % 3 == 2) m.Engine.Input.Raw.Keys[(int)Key.LeftShift] = true;
            m.Key(key);
            m.Engine.Input.Raw.Keys[(int)Key.LeftShift] = false;
            var selected = m.Engine.UI.Selected;
            Assert.NotNull(selected);
            Assert.True(Inside(selected.GameObject, open), $"after {i + 1} presses of {key} the focus is on '{selected.GameObject.Name}', behind the {dialog} dialog");
        }
    }

    [Fact]
    public void OnceTheDialogClosesTabReachesTheScreenAgain()
    {
        using var m = new MenuFixture();
        m.Info.ShowInformation("Not enough cash.");
        m.Host.Run(2);
        m.Info.HideDialoges();
        m.Host.Run(2);
        m.Key(Key.Tab);
        var selected = m.Engine.UI.Selected;
        Assert.NotNull(selected);
        Assert.False(Inside(selected.GameObject, m.Info.infoDialogeMenu!));
    }

    /// <summary>
    /// The root counts as inside itself, because the climb starts at the object and not at its
    /// parent; running out of parents means outside.
    /// </summary>
    private static bool Inside(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == root) return true;
        }
        return false;
    }
}
