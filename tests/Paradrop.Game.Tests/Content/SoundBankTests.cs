/*
 * Registers the game's sounds on a headless engine and checks that each listed clip is there,
 * longer than 0.02 and neither too quiet nor beyond full scale.
 */
using Paradrop.Game.Content;
using Paradrop.Game.Sounds;

namespace Paradrop.Game.Tests.Content;

public class SoundBankTests
{
    [Fact]
    public void EverySoundOfTheGameIsMadeAndAudible()
    {
        using var host = new HeadlessHost();
        SoundBank.Register(host.Engine);
        var clips = host.Engine.Audio.Clips;
        string[] names = ["pistol", "rifle", "machinegun", "shotgun", "sniper", "empty", "reload", "lastShell", "weaponReady", "melee",
            "bowPull", "bowRelease", "explosion", "mineBeep", "alarm", "wind", "rotor", "win", "lose", "click", "footstep", "music"];
        foreach (var name in names)
        {
            var c = clips[name];
            Assert.True(c.Length > 0.02f, name);
            // The largest sample by size, whatever its sign, so a clip whose strongest swing is
            // negative is judged rightly.
            float peak = c.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.3f, 1f);
        }
        Assert.True(clips["wind"].Loopable && clips["rotor"].Loopable && clips["music"].Loopable);
    }
}
