using Paradrop.Engine.Core;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Menus;

/// <summary>
/// Holds every active button still while a showcase runs and gives each one back the state it had,
/// so controls meant to stay off (locked levels, the energy meter) stay off.
/// </summary>
public sealed class ShowcaseLock
{
    private readonly List<(Button Button, bool Interactable)> held = [];

    public int Count => held.Count;

    public void Hold(GameEngine engine, Button? extra)
    {
        Release();
        foreach (var b in engine.UI.ActiveButtons()) Keep(b);
        if (extra != null && !held.Exists(h => h.Button == extra)) Keep(extra);
    }

    private void Keep(Button b)
    {
        held.Add((b, b.Interactable));
        b.Interactable = false;
    }

    public void Release()
    {
        foreach (var (button, interactable) in held)
        {
            if (!button.IsDestroyed) button.Interactable = interactable;
        }
        held.Clear();
    }
}
