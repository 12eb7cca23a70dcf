/*
 * Plays short scripts of player input against a full weapon fixture and checks whether aim, crouch
 * or sprint ends up on. The option named by a row is written to the preferences and applied to the
 * engine before the first step. The steps then run in order, each followed by a pause, and share
 * the engine's virtual input, so a button or axis keeps its value until a later step changes it.
 * One state of the player is read at the end.
 */
using Paradrop.Game.Profile;
using Paradrop.Game.Settings;

namespace Paradrop.Game.Tests.Weapons;

public class HoldOrToggleTests
{
    // With each option off the game plays as it always did (aim and sprint held, crouch toggled); with
    // it on, a toggled aim ends on a reload, a switch or death, and a toggled sprint when the player
    // stops going forward. Steps: a button held (+), let go (-) or tapped, forward or stop, a reload,
    // a switch of guns, death, a jump tapped.
    [Theory]
    [InlineData("", "aim+", "zoomed", true)]
    [InlineData("", "aim+ aim-", "zoomed", false)]
    [InlineData("", "tap:aim", "zoomed", false)]
    [InlineData("", "aim+ reload", "zoomed", true)]
    [InlineData("", "aim+ switch", "zoomed", true)]
    [InlineData("aim", "aim+", "zoomed", true)]
    [InlineData("aim", "tap:aim", "zoomed", true)]
    [InlineData("aim", "tap:aim tap:aim", "zoomed", false)]
    [InlineData("aim", "tap:aim reload", "zoomed", false)]
    [InlineData("aim", "tap:aim switch", "zoomed", false)]
    [InlineData("aim", "tap:aim die", "aim", false)]
    [InlineData("", "tap:crouch", "crouched", true)]
    [InlineData("", "tap:crouch tap:crouch", "crouched", false)]
    [InlineData("crouch", "crouch+", "crouched", true)]
    [InlineData("crouch", "crouch+ crouch-", "crouched", false)]
    [InlineData("crouch", "tap:crouch", "crouched", false)]
    [InlineData("crouch", "crouch+ tap:jump", "crouched", true)]
    [InlineData("", "fwd run+", "sprint", true)]
    [InlineData("", "fwd tap:run", "sprint", false)]
    [InlineData("sprint", "fwd tap:run", "sprint", true)]
    [InlineData("sprint", "fwd tap:run tap:run", "sprint", false)]
    [InlineData("sprint", "fwd tap:run stop fwd", "sprint", false)]
    [InlineData("sprint", "fwd run+ run-", "sprint", true)]
    public void EachActionIsHeldOrToggledAsChosen(string option, string steps, string state, bool expected)
    {
        using var f = new WeaponFixture(gun: 1);
        // All three options are written for every row, so a row with an empty option also has its
        // settings stated and does not rest on what was stored before.
        PlayerPrefsManager.SetAimToggle(option == "aim" ? PlayerPrefsManager.Yes : PlayerPrefsManager.No);
        PlayerPrefsManager.SetCrouchHold(option == "crouch" ? PlayerPrefsManager.Yes : PlayerPrefsManager.No);
        PlayerPrefsManager.SetSprintToggle(option == "sprint" ? PlayerPrefsManager.Yes : PlayerPrefsManager.No);
        PlayerOptions.ApplyAccessibility(f.Engine);
        var input = f.Engine.Input;
        foreach (string step in steps.Split(' '))
        {
            switch (step)
            {
                case "fwd": input.SetVirtualAxis("Vertical", 1f); break;
                case "stop": input.SetVirtualAxis("Vertical", 0f); break;
                case "reload":
                    // Five rounds are taken out so that the magazine has room and the reload is
                    // accepted.
                    f.Weapon.bulletsLeft -= 5;
                    Assert.True(f.Weapon.CheckForReload());
                    f.RunSeconds(0.3f);
                    // The zoom drops during the reload in both modes. What differs is afterwards:
                    // a button still held brings the zoom back, while a toggled aim stays off.
                    Assert.False(f.Player.zoomed);
                    Assert.True(f.M.Host.RunUntil(() => !f.Aim.reloading, 600));
                    break;
                case "switch":
                    Assert.True(f.Inventory.SelectWeapon(f.Inventory.currentWeapon == 1 ? 2 : 1));
                    f.RunSeconds(1.5f);
                    break;
                case "die":
                    // The damage has to count here, so invulnerability is lifted first.
                    f.Player.invulnerable = false;
                    f.Player.ApplyDamage(10_000f);
                    break;
                default:
                    bool tap = step.StartsWith("tap:", StringComparison.Ordinal);
                    // The script's word is reduced to an action before the lookup: "tap:run" loses
                    // four characters and "run+" its sign, and both press "Run".
                    string name = Button(tap ? step[4..] : step.TrimEnd('+', '-'));
                    if (tap)
                    {
                        input.SetVirtualButton(name, true);
                        // One frame must pass with the button down, or the press would be gone
                        // before the game could read it.
                        f.Run(1);
                        input.SetVirtualButton(name, false);
                    }
                    else input.SetVirtualButton(name, step.EndsWith('+'));
                    break;
            }
            // The pause lets a change of stance or zoom take effect before the next step or the
            // final check.
            f.RunSeconds(0.3f);
        }
        bool now = state switch
        {
            "zoomed" => f.Player.zoomed,
            "aim" => f.Input.aimOn,
            "crouched" => f.Movement.crouched,
            _ => f.Movement.sprintActive,
        };
        Assert.Equal(expected, now);
    }

    private static string Button(string action) => action switch
    {
        "aim" => "Fire2",
        "crouch" => "Crouch",
        "run" => "Run",
        _ => "Jump",
    };
}
