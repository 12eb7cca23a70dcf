using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;
using Paradrop.Framework.Weapons;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Tests.Mission;
using Paradrop.Game.Weapons;

namespace Paradrop.Game.Tests.Weapons;

/// <summary>
/// The player on a platform high above story one's map with a gun in hand, past the level's first
/// two seconds and the ready delay; soldiers are placed in front of it on demand.
/// </summary>
internal sealed class WeaponFixture : IDisposable
{
    public static readonly Vector3 At = new(0f, 300.6f, 0f);

    public WeaponFixture(int gun = 1, bool pump = false, bool autoFire = false, int seed = 1, int quality = 0)
    {
        M = new MissionFixture(seed: seed);
        PlayerPrefsManager.SetAutoFireMode(autoFire ? PlayerPrefsManager.Yes : PlayerPrefsManager.No);
        PlayerPrefsManager.SetQuality(quality);
        Engine.Platform.SetQualityLevel(quality);
        for (int i = 0; i < MissionFixture.Content.Weapons.Length; i++) PlayerPrefsManager.SetUnlockGun(i, PlayerPrefsManager.Yes);
        PlayerPrefsManager.SetCurrentlySelectedGun(gun);
        if (pump) AudioPump.Attach(Engine);
        var floor = Engine.CreateObject("platform");
        floor.Transform.Position = new Vector3(0f, 300f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        M.Manager.ShowShootingControls();
        Rig = Engine.Instantiate(GameTemplates.Player(Engine), At, Quaternion.Identity);
        Player = Rig.GetComponent<FpsPlayer>()!;
        Player.invulnerable = true;
        Input = Rig.GetComponent<FpsInput>()!;
        Look = Rig.GetComponent<FpsLook>()!;
        Aim = Rig.GetComponent<WeaponAim>()!;
        Movement = Rig.GetComponent<FpsMovement>()!;
        Inventory = Rig.GetComponentInChildren<WeaponInventory>()!;
        M.RunSeconds(2.5f);
    }

    public MissionFixture M { get; }
    public GameEngine Engine => M.Engine;
    public GameObject Rig { get; }
    public FpsPlayer Player { get; }
    public FpsInput Input { get; }
    public FpsLook Look { get; }
    public WeaponAim Aim { get; }
    public FpsMovement Movement { get; }
    public WeaponInventory Inventory { get; }
    public WeaponBehavior Weapon => (WeaponBehavior)Inventory.Current!;

    public void Run(int frames) => M.Host.Run(frames);
    public void RunSeconds(float s) => M.RunSeconds(s);

    public void Fire(bool held) => Engine.Input.SetVirtualButton("Fire1", held);

    /// <summary>A live soldier standing <paramref name="ahead"/> metres in front of the player, facing away.</summary>
    public GameObject Soldier(float ahead, float side = 0f, bool activate = true)
    {
        var s = Engine.Instantiate(GameTemplates.Enemy(Engine), At + new Vector3(side, 0f, ahead), Quaternion.Identity);
        Run(1);
        if (activate) NpcTemplates.Activate(s, 0);
        // Stands still: no brain moves it, but it still counts as alive for the weapon.
        s.GetComponent<NpcAttack>()!.Enabled = false;
        return s;
    }

    /// <summary>Points the view at a world point (yaw on the body, pitch on the camera pivot).</summary>
    public void AimAt(Vector3 point, bool run = true)
    {
        var cam = Weapon.mainCamTransform!.Position;
        var to = point - cam;
        float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        float pitch = MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI;
        Rig.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        typeof(FpsLook).GetField("yaw", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(Look, yaw);
        Look.verticalLookAngle = pitch;
        if (run) Run(1);
    }

    /// <summary>Keeps the view on a point for some seconds, as a player pulls the sights back after each kick.</summary>
    public void HoldAim(Func<Vector3> point, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / M.Host.FrameTime - 1e-4f);
        for (int i = 0; i < frames; i++) AimAt(point());
    }

    public void Dispose() => M.Dispose();
}
