using System.Collections.Immutable;
using Paradrop.Engine.Input;

namespace Paradrop.Game.Settings;

/// <summary>The actions a player can rebind, and the rebinding of their main key in a bindings table.</summary>
public static class KeyBindings
{
    public static readonly ImmutableArray<BindingAction> Actions =
    [
        new("Move forward", "Vertical", IsAxis: true, Positive: true, Twin: "Vertical Glider"),
        new("Move back", "Vertical", IsAxis: true, Positive: false, Twin: "Vertical Glider"),
        new("Move left", "Horizontal", IsAxis: true, Positive: false, Twin: "Horizontal Glider"),
        new("Move right", "Horizontal", IsAxis: true, Positive: true, Twin: "Horizontal Glider"),
        new("Jump", "Jump"),
        new("Fire", "Fire1"),
        new("Aim", "Fire2"),
        new("Block (knife)", "Fire2", Fixed: true),
        new("Reload", "Reload"),
        new("Crouch", "Crouch"),
        new("Prone", "Prone"),
        new("Run", "Run"),
        new("Use", "Use"),
        new("Next weapon", "NextWeapon"),
        new("Grenade", "Grenade"),
        new("Fire mode", "FireMode"),
        new("Flashlight", "Flashlight"),
        new("Rifle butt", "Melee"),
        new("Third person", "ThirdPerson"),
        new("Map", "Map"),
        new("Pause", "Pause"),
        .. WeaponActions(),
    ];

    /// <summary>The label of the weapon-number lines ("Weapon 1" ...), which the page shows in a row of their own.</summary>
    public const string WeaponLabel = "Weapon ";

    private static IEnumerable<BindingAction> WeaponActions()
    {
        for (int i = 0; i < InputBindings.WeaponButtons.Length; i++)
        {
            yield return new BindingAction(WeaponLabel + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), InputBindings.WeaponButtons[i]);
        }
    }

    /// <summary>The keys of an action in a table; the first is the one the player sets.</summary>
    public static List<Key>? KeysOf(InputBindings bindings, BindingAction action, string? name = null)
    {
        name ??= action.Name;
        if (!action.IsAxis) return bindings.Buttons.TryGetValue(name, out var b) ? b.Keys : null;
        if (!bindings.Axes.TryGetValue(name, out var axis)) return null;
        return action.Positive ? axis.Positive : axis.Negative;
    }

    public static Key MainKey(InputBindings bindings, BindingAction action)
    {
        var keys = KeysOf(bindings, action);
        return keys is { Count: > 0 } ? keys[0] : Key.None;
    }

    /// <summary>
    /// Makes <paramref name="key"/> the main key of an action (and its twin), and takes it from every
    /// other action that had it, so one key never does two things. Returns the label of the first
    /// action it was taken from, or null.
    /// </summary>
    public static string? Rebind(InputBindings bindings, BindingAction action, Key key)
    {
        string? takenFrom = null;
        foreach (var other in Actions)
        {
            if (other == action || other.Fixed) continue;
            var keys = KeysOf(bindings, other);
            bool had = keys != null && keys.Remove(key);
            if (other.Twin != null) KeysOf(bindings, other, other.Twin)?.Remove(key);
            if (had) takenFrom ??= other.Label;
        }
        SetMain(bindings, action, action.Name, key);
        if (action.Twin != null) SetMain(bindings, action, action.Twin, key);
        return takenFrom;
    }

    private static void SetMain(InputBindings bindings, BindingAction action, string name, Key key)
    {
        var keys = KeysOf(bindings, action, name);
        if (keys == null)
        {
            if (action.IsAxis) return;
            bindings.Buttons[name] = new ButtonBinding { Keys = [key] };
            return;
        }
        keys.Remove(key);
        if (keys.Count > 0) keys[0] = key;
        else keys.Add(key);
    }

    /// <summary>
    /// What an action's button shows: its keys (the main one, and a second one that also works, as
    /// P beside Esc for pause), or the mouse button that holds it when it has no key.
    /// </summary>
    public static string Describe(InputBindings bindings, BindingAction action)
    {
        var key = MainKey(bindings, action);
        if (KeysOf(bindings, action) is { Count: > 1 } keys) return KeyName(keys[0]) + " / " + KeyName(keys[1]);
        if (key != Key.None || action.IsAxis || !bindings.Buttons.TryGetValue(action.Name, out var b) || b.Mouse.Count == 0) return KeyName(key);
        return b.Mouse[0] switch
        {
            MouseButton.Left => "Left mouse",
            MouseButton.Right => "Right mouse",
            _ => "Middle mouse",
        };
    }

    /// <summary>How a key reads on its button: letters and digits as they are, the rest by name.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Escape => "Esc",
        _ => key.ToString(),
    };
}
