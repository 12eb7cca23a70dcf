using System.Numerics;
using Paradrop.Engine.Rendering;
using Paradrop.Game.Profile;
using Paradrop.Game.Settings;

namespace Paradrop.Game.Tests.Weapons;

public class CameraMotionTests
{
    // The most of each motion seen over a burst of shots, a reload, a walk and a turn of the look.
    private readonly record struct Seen(float Kick, float ReloadTilt, float Bob, float Sway, float GunAnimation);

    private static Seen Play(int motion)
    {
        using var f = new WeaponFixture(gun: 1);
        PlayerPrefsManager.SetCameraMotion(motion);
        PlayerOptions.ApplyAccessibility(f.Engine);
        var cam = f.Rig.GetComponentInChildren<Camera>()!.Transform;
        var gun = f.Weapon.WeaponAnimatorComponent!;
        float kick = 0f, tilt = 0f, bob = 0f, sway = 0f, animation = 0f;
        void Watch(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                f.Run(1);
                float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(cam.LocalRotation.W), 0f, 1f));
                kick = MathF.Max(kick, turned);
                tilt = MathF.Max(tilt, cam.LocalPosition.Length());
                bob = MathF.Max(bob, f.Aim.bobOffset.Length() + f.Aim.bobAngles.Length());
                sway = MathF.Max(sway, MathF.Abs(f.Aim.sideSway));
                animation = MathF.Max(animation, gun.PositionOffset.Length() + gun.EulerOffset.Length());
            }
        }
        f.Fire(true);
        Watch(30);
        f.Fire(false);
        Watch(30);
        f.Weapon.bulletsLeft -= 5;
        Assert.True(f.Weapon.CheckForReload());
        Watch(150);
        var input = f.Engine.Input;
        input.SetVirtualAxis("Vertical", 1f);
        input.SetVirtualAxis("Mouse X", 1f);
        Watch(60);
        input.SetVirtualAxis("Vertical", 0f);
        input.SetVirtualAxis("Mouse X", 0f);
        return new Seen(kick, tilt, bob, sway, animation);
    }

    // Reduced: no bob, half the sway and kick; none: the camera holds still under every source and the gun
    // neither bobs nor sways. Either way the gun's own animation runs as at full.
    [Theory]
    [InlineData(1, 0f, 0.5f, 0.5f)]
    [InlineData(2, 0f, 0f, 0f)]
    public void TheCameraTakesItsShareOfEachMotionAndTheGunStillAnimates(int motion, float bob, float sway, float kick)
    {
        var full = Play(0);
        Assert.True(full.Kick > 0.005f && full.ReloadTilt > 0.001f && full.Bob > 0.001f && full.Sway > 0.001f, $"{full}");
        var seen = Play(motion);
        Assert.Equal(kick, seen.Kick / full.Kick, 0.05f);
        Assert.Equal(sway, seen.ReloadTilt / full.ReloadTilt, 0.05f);
        Assert.Equal(sway, seen.Sway / full.Sway, 0.05f);
        Assert.Equal(bob, seen.Bob / full.Bob, 0.05f);
        if (kick == 0f) Assert.Equal((0f, 0f), (seen.Kick, seen.ReloadTilt));
        Assert.Equal(full.GunAnimation, seen.GunAnimation, 1e-3f);
        Assert.True(seen.GunAnimation > 0.01f);
    }
}
