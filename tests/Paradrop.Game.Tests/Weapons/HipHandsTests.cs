using System.Numerics;
using Paradrop.Engine.Rendering;
using Paradrop.Game.Weapons;

namespace Paradrop.Game.Tests.Weapons;

/// <summary>A gun at the hip is seen held: a hand of it inside the view, not only the gun afloat.</summary>
public class HipHandsTests
{
    // The lowest a hand's centre may sit, in degrees inside the view's lower edge (about half a glove).
    private const float Margin = 2.5f;

    [Theory]
    [MemberData(nameof(HeldModelTests.Guns), MemberType = typeof(HeldModelTests))]
    public void AtTheHipAHandOfEveryGunIsInTheView(int gun)
    {
        using var f = new WeaponFixture(gun: gun);
        f.RunSeconds(1.5f);
        Assert.False(f.Player.zoomed);
        var camera = f.Rig.GetComponentInChildren<Camera>()!;
        var cam = camera.Transform;
        var motion = f.Weapon.weaponMesh!.Transform.Find("Mesh Motion")!;
        float highest = float.NegativeInfinity;
        foreach (var name in new[] { GunModels.TriggerHandName, GunModels.SupportHandName })
        {
            var d = motion.Find(name)!.Position - cam.Position;
            float below = MathF.Atan2(Vector3.Dot(d, cam.Up), Vector3.Dot(d, cam.Forward)) * 180f / MathF.PI;
            highest = MathF.Max(highest, below);
        }
        Assert.True(highest > -camera.FieldOfView / 2f + Margin, $"gun {gun}: its higher hand {highest:0.0} degrees off the view's axis, the view's edge at {-camera.FieldOfView / 2f}");
    }
}
