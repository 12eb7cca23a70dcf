using Paradrop.Engine.Rendering;
using Paradrop.Game.Settings;

namespace Paradrop.Game.Mission.Screens;

/// <summary>
/// The colours the HUD and the minimap tell things apart by. Each marker also has a shape of its own
/// (enemy triangle, landing ring, cage square, key diamond, the player's arrow), so colour is never the
/// only cue.
/// </summary>
public readonly record struct HudColours(
    Color Enemy,
    Color Ring,
    Color Cage,
    Color Key,
    Color Warning,
    Color Health,
    Color LowHealth);

/// <summary>One set of <see cref="HudColours"/> per colour-vision mode; off is the game's own look.</summary>
public static class HudPalette
{
    public static readonly HudColours Off = new(
        Enemy: Color.FromHex("#ff4b3e"),
        Ring: Color.FromHex("#ffd166"),
        Cage: Color.FromHex("#5fe08a"),
        Key: Color.FromHex("#7fd8ff"),
        Warning: Color.FromHex("#ff6b5b"),
        Health: Color.White,
        LowHealth: new Color(0.75f, 0f, 0f));

    // Red and green look alike: the set runs along blue to yellow and lightness. The enemies are a deep
    // indigo, dark against the canyon's red-brown, the sand and the grass alike.
    public static readonly HudColours RedGreen = new(
        Enemy: Color.FromHex("#220099"),
        Ring: Color.FromHex("#ffe866"),
        Cage: Color.FromHex("#00aa99"),
        Key: Color.FromHex("#44ccff"),
        Warning: Color.FromHex("#ffa31a"),
        Health: Color.White,
        LowHealth: Color.FromHex("#e07800"));

    // Blue and yellow (and green and blue) look alike: the set keeps red and runs along red to violet.
    public static readonly HudColours BlueYellow = new(
        Enemy: Color.FromHex("#ff2020"),
        Ring: Color.FromHex("#bb99ff"),
        Cage: Color.FromHex("#5500bb"),
        Key: Color.FromHex("#7fd8ff"),
        Warning: Color.FromHex("#ff6b5b"),
        Health: Color.White,
        LowHealth: new Color(0.75f, 0f, 0f));

    public static HudColours For(ColourVisionMode mode) => mode switch
    {
        ColourVisionMode.RedGreen => RedGreen,
        ColourVisionMode.BlueYellow => BlueYellow,
        _ => Off,
    };

    /// <summary>The set the stored setting asks for now.</summary>
    public static HudColours Now => For(AccessibilityOptions.ColourVision);
}
