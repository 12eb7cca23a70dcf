using System.Numerics;
using BenchmarkDotNet.Attributes;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Hosting;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;
using Paradrop.Game;
using Paradrop.Game.Content;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Scenes;
using Paradrop.Game.Weapons;

namespace Paradrop.Bench;

/// <summary>
/// Story one's mission after the landing with 50 soldiers in the area and the player's rifle on
/// automatic fire, the audio clock pulled as a device would: a second with no shot wanted, and ten
/// seconds (600 frames) of automatic fire at a soldier who does not fall. Bytes per shot are the
/// fire run's allocation over its shots (about a hundred).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8, invocationCount: 1)]
public class WeaponBenchmark
{
    private const float Frame = 1f / 60f;
    private HeadlessHost host = null!;
    private WeaponBehavior rifle = null!;
    private FpsLook look = null!;
    private float aimPitch;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 5, frameTime: Frame);
        var e = host.Engine;
        var content = GameContent.Load(GameContent.FindFolder());
        ParadropGame.Setup(e, content);
        PlayerPrefsManager.SetAutoFireMode(PlayerPrefsManager.Yes);
        PlayerPrefsManager.SetCurrentlySelectedGun(1);
        PlayerPrefsManager.SetSMap(1);
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(1);
        for (int i = 0; i < content.Weapons.Length; i++) PlayerPrefsManager.SetUnlockGun(i, PlayerPrefsManager.Yes);
        AudioPump.Attach(e);
        e.Scenes.LoadScene(MissionScene.StoryOne);
        host.Run(2);
        var lm = LevelManager.instance!;
        lm.levels[0].numberOfEnemies = 50;
        lm.levels[0].minEnemiesInArea = 10;
        var area = lm.areas[lm.j];
        var spot = e.CreateObject("landing spot");
        spot.Transform.Position = area.Transform.Position + Vector3.UnitY * 2f;
        lm.SpawnPlayer(spot.Transform);
        // Placed straight on the ground: the helicopter's forced jump must not launch a glider as well.
        PlayerUIManager.instance!.jumped = true;
        // An hour on the clock: the mission must not end (and freeze the game) under the benchmark.
        lm.minutes = 60f;
        lm.useTime = true;
        GameStateManager.instance!.SetCurrentLevelObjective(lm);
        host.Run(150);
        var player = e.FindFirst<FpsPlayer>()!;
        player.invulnerable = true;
        look = player.GetComponent<FpsLook>()!;
        rifle = (WeaponBehavior)player.GetComponentInChildren<WeaponInventory>()!.Current!;
        rifle.Definition = rifle.Definition with { BulletsPerClip = 1_000_000, BulletsToReload = 1_000_000 };
        rifle.bulletsLeft = 1_000_000;
        rifle.Definition = rifle.Definition with { UseViewClimb = false };

        // A soldier who does not fall, 15 m along the player's view; the others fight on.
        var target = e.Instantiate(GameTemplates.Enemy(e), player.Transform.Position + player.Transform.Forward * 15f, Quaternion.Identity);
        host.Run(1);
        NpcTemplates.Activate(target, 0);
        target.GetComponent<NpcBrain>()!.Enabled = false;
        target.GetComponent<NpcAttack>()!.Enabled = false;
        target.GetComponent<NpcDamage>()!.hitPoints = float.MaxValue;
        var torso = target.GetComponentsInChildren<BodyPartHitZone>().First(z => z.Part == BodyPart.Torso).Transform.Position;
        var eye = rifle.mainCamTransform!.Position;
        aimPitch = MathF.Atan2(torso.Y - eye.Y, new Vector2(torso.X - eye.X, torso.Z - eye.Z).Length()) * 180f / MathF.PI;

        // The shotgun's casts for one shot of eight pellets at the soldier.
        var inventory = player.GetComponentInChildren<WeaponInventory>()!;
        inventory.SelectWeapon(4);
        var shotgun = (WeaponBehavior)inventory.Current!;
        Calm(60);
        look.verticalLookAngle = aimPitch;
        host.Engine.Step(Frame);
        int casts = shotgun.CastsMade;
        bool fired = shotgun.Fire();
        Console.WriteLine($"// shotgun: fired {fired}, {shotgun.CastsMade - casts} casts for {shotgun.projectileCount} pellets");
        inventory.SelectWeapon(2);
        Calm(60);

        // Warm-up: every pool, cache and counter text a stream of shots needs.
        Fire(600);
        Calm(120);
        Console.WriteLine($"// warm-up: {rifle.ShotsReleased} shots, {rifle.CastsMade} casts");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// at the end: {rifle.ShotsReleased} shots, {rifle.CastsMade} casts, mission {GameStateManager.instance?.Ended} ({GameStateManager.instance?.Reason}), time scale {host.Engine.Time.TimeScale}");
        host.Dispose();
    }

    private void Fire(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            look.verticalLookAngle = aimPitch;
            host.Engine.Step(Frame);
        }
    }

    private void Calm(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            look.verticalLookAngle = 80f; // at the sky: nothing for automatic fire
            host.Engine.Step(Frame);
        }
    }

    /// <summary>Sixty frames (a second) with the view on the sky: no shot wanted. Divide by 60 for a frame.</summary>
    [Benchmark]
    public void OneSecondNotFiring() => Calm(60);

    /// <summary>Ten seconds of automatic fire: about a hundred shots.</summary>
    [Benchmark]
    public int TenSecondsOfAutomaticFire()
    {
        int before = rifle.ShotsReleased;
        Fire(600);
        return rifle.ShotsReleased - before;
    }
}
