using Paradrop.Engine.Audio;
using Paradrop.Framework.Npc;
using Paradrop.Game.Weapons;

namespace Paradrop.Game.Tests.Weapons;

/// <summary>The fire clock on the audio clock (the pump pulls the mixer as a device would) and on game time.</summary>
public class FireClockTests
{
    private sealed class Shots
    {
        public List<double> Starts { get; } = [];
        public List<float> Released { get; } = [];
    }

    // Records where each shot sound starts on the audio clock and when each shot left in game time.
    private static Shots Watch(WeaponFixture f, WeaponBehavior w)
    {
        var shots = new Shots();
        f.Engine.Audio.VoiceStarted += (_, clip, at) => { if (clip == w.fireSnd) shots.Starts.Add(at); };
        return shots;
    }

    private static void RunAndRecord(WeaponFixture f, WeaponBehavior w, Shots shots, float seconds, Action? eachFrame = null)
    {
        int frames = (int)MathF.Round(seconds / 0.02f);
        int seen = w.ShotsReleased;
        for (int i = 0; i < frames; i++)
        {
            eachFrame?.Invoke();
            f.Run(1);
            for (; seen < w.ShotsReleased; seen++) shots.Released.Add(f.Engine.Time.FrameTime);
        }
    }

    private static WeaponBehavior BottomlessRifle(WeaponFixture f)
    {
        var w = f.Weapon;
        w.Definition = w.Definition with { BulletsPerClip = 5000, BulletsToReload = 5000 };
        w.bulletsLeft = 5000;
        return w;
    }

    [Fact]
    public void TenSecondsOfAutomaticFireOnTheAudioClockAreScheduledExactlyAFireRateApart()
    {
        using var f = new WeaponFixture(gun: 1, pump: true, autoFire: true);
        var w = BottomlessRifle(f);
        var soldier = f.Soldier(15f);
        soldier.GetComponent<NpcDamage>()!.hitPoints = 1e9f;
        var torso = soldier.GetComponentsInChildren<BodyPartHitZone>().First(z => z.Part == BodyPart.Torso);
        var shots = Watch(f, w);
        // No button: automatic fire alone, for ten seconds, so the clock's idle refresh must stay out of it.
        RunAndRecord(f, w, shots, 10f, () => f.AimAt(torso.Transform.Position, run: false));
        Assert.False(w.audioDisabled);
        Assert.True(shots.Starts.Count is >= 95 and <= 101, $"starts {shots.Starts.Count} released {w.ShotsReleased} odd {string.Join(", ", shots.Starts.Skip(1).Select((s, i) => (s - shots.Starts[i], i)).Where(p => Math.Abs(p.Item1 - 0.1) > 1e-4).Take(8).Select(p => $"{p.i}:{p.Item1:0.0000}"))}");
        double sample = 1.0 / f.Engine.Audio.OutputRate;
        for (int i = 1; i < shots.Starts.Count; i++) Assert.InRange(shots.Starts[i] - shots.Starts[i - 1], w.fireRate - sample, w.fireRate + sample);
        for (int i = 1; i < shots.Released.Count; i++) Assert.True(shots.Released[i] - shots.Released[i - 1] >= 0.8f * w.fireRate - 1e-4f, $"shots {i - 1} and {i} left {shots.Released[i] - shots.Released[i - 1]:0.000} s apart");
    }

    [Fact]
    public void OnGameTimeTheShotSoundsAtOnceAndTheRateHolds()
    {
        using var f = new WeaponFixture(gun: 1);
        var w = BottomlessRifle(f);
        var shots = Watch(f, w);
        f.Fire(true);
        RunAndRecord(f, w, shots, 3f);
        Assert.True(w.audioDisabled, "no device pulls the mixer: the clock stands and the weapon is on game time");
        Assert.Equal(shots.Released.Count, shots.Starts.Count);
        // The audio clock never moved, so every sound starts now rather than at a game-time stamp.
        Assert.All(shots.Starts, at => Assert.Equal(0.0, at));
        for (int i = 1; i < shots.Released.Count; i++) Assert.InRange(shots.Released[i] - shots.Released[i - 1], 0.8f * w.fireRate - 1e-4f, w.fireRate + 0.02f + 1e-4f);
    }

    [Fact]
    public void SwitchingFromGameTimeToTheAudioClockMidStreamKeepsThePace()
    {
        using var f = new WeaponFixture(gun: 1);
        var w = BottomlessRifle(f);
        var shots = Watch(f, w);
        f.Fire(true);
        RunAndRecord(f, w, shots, 1f);
        Assert.True(w.audioDisabled);
        // A device comes on while fire is held: the audio clock jumps from 0 to the pump's pace.
        AudioPump.Attach(f.Engine).Pull(37.3);
        RunAndRecord(f, w, shots, 2f);
        Assert.False(w.audioDisabled);
        for (int i = 1; i < shots.Released.Count; i++)
        {
            float gap = shots.Released[i] - shots.Released[i - 1];
            Assert.InRange(gap, 0.8f * w.fireRate - 1e-4f, w.fireRate + 0.02f + 1e-4f);
        }
        Assert.InRange(shots.Released.Count, 28, 31);
    }

    [Fact]
    public void ASlowGunIsAlwaysOnGameTime()
    {
        using var f = new WeaponFixture(gun: 5, pump: true);
        var w = f.Weapon;
        f.Fire(true);
        f.Run(3);
        Assert.Equal(1, w.ShotsReleased);
        Assert.True(w.audioDisabled, "the sniper's 1.1 s is above the audio clock's 0.3 s");
    }
}
