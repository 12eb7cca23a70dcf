using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Game.Weapons;

namespace Paradrop.Game.Tests.Weapons;

/// <summary>
/// The weapons in hand: each gun one merged mesh in several finishes with a gloved hand on its grip and
/// another at its support point, the sleeves on the node its animations move, and the bow's string and
/// arrow going back with the pull.
/// </summary>
public class HeldModelTests
{
    /// <summary>The shop's guns by index: pistol, rifle, carbine, shotgun, machine gun, sniper rifle.</summary>
    public static TheoryData<int> Guns() => [0, 1, 2, 3, 4, 5];

    [Theory]
    [MemberData(nameof(Guns))]
    public void EveryGunIsOneMeshInSeveralFinishesHeldByGlovesAtItsGripAndItsSupport(int gun)
    {
        using var f = new WeaponFixture(gun: gun);
        var motion = f.Weapon.weaponMesh!.Transform.Find("Mesh Motion")!;
        var model = motion.Find("Gun")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        // Drawn in few calls: the gun with its gloves, two sleeves, the flash, a scope's glass.
        Assert.InRange(f.Weapon.weaponMesh.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count(), 4, 5);
        Assert.True(model.Colors.Select(c => c.ToString()).Distinct().Count() >= 6, "metal, worn edges, furniture and gloves in the mesh's colours");
        foreach (var name in new[] { GunModels.TriggerHandName, GunModels.SupportHandName })
        {
            var at = motion.Find(name)!.LocalPosition;
            int glove = 0;
            for (int i = 0; i < model.Vertices.Length; i++)
                if (model.Colors[i].Equals(GloveHands.Glove) && Vector3.Distance(model.Vertices[i], at) < 0.06f) glove++;
            Assert.True(glove > 50, $"gun {gun}: {glove} glove corners within 6 cm of its {name}");
        }
        foreach (var arm in new[] { GunModels.RightArmName, GunModels.LeftArmName })
            Assert.True(motion.Find(arm)!.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Vertices.Length > 0);
    }

    [Fact]
    public void TheReloadCarriesTheArmsWithTheGun()
    {
        using var f = new WeaponFixture(gun: 1);
        var motion = f.Weapon.weaponMesh!.Transform.Find("Mesh Motion")!;
        var sleeve = motion.Find(GunModels.RightArmName)!;
        var cam = f.Rig.GetComponentInChildren<Camera>()!.Transform;
        var restInView = cam.InverseTransformPoint(sleeve.Position);
        var restOnGun = motion.InverseTransformPoint(sleeve.Position);
        f.Weapon.bulletsLeft -= 5;
        Assert.True(f.Weapon.CheckForReload());
        f.RunSeconds(0.5f);
        Assert.True(f.Aim.reloading);
        Assert.True(Vector3.Distance(restInView, cam.InverseTransformPoint(sleeve.Position)) > 0.02f, "the sleeve moves in the view with the reload");
        Assert.True(Vector3.Distance(restOnGun, motion.InverseTransformPoint(sleeve.Position)) < 1e-4f, "and stays where it holds the gun");
    }

    [Fact]
    public void TheBowsStringAndArrowGoBackWithThePullAndForwardAsTheArrowFlies()
    {
        using var f = new WeaponFixture(gun: Carried.Bow);
        var w = f.Weapon;
        var draw = w.weaponMesh!.GetComponent<BowDraw>()!;
        var nock = w.weaponMesh.Transform.Find("Nock")!;
        var upper = w.weaponMesh.Transform.Find("Upper String")!;
        float rest = nock.LocalPosition.Z, restString = upper.LocalScale.Y;
        f.Fire(true);
        f.RunSeconds(1f);
        float part = nock.LocalPosition.Z;
        Assert.True(part < rest - 0.05f, $"a third of the pull takes the nock back: {rest} to {part}");
        f.RunSeconds(w.maxHoldTime);
        Assert.Equal(1f, draw.Drawn);
        Assert.Equal(rest - CarriedModels.DrawLength, nock.LocalPosition.Z, 3);
        Assert.True(upper.LocalScale.Y > restString + 0.05f, "the string stretches back to the nock");
        f.Fire(false);
        f.RunSeconds(w.releaseTime + 0.2f);
        Assert.Equal(1, w.Pull.Launches);
        Assert.Equal(rest, nock.LocalPosition.Z, 4);
    }
    // After the loose the string is bare until the next arrow is nocked: at once when the next draw
    // begins, else after the nock's delay; after the last arrow, never.
    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 5)]
    [InlineData(false, 1)]
    public void TheLoosedArrowLeavesTheStringUntilTheNextIsNocked(bool drawAgain, int arrows)
    {
        using var f = new WeaponFixture(gun: Carried.Bow);
        var w = f.Weapon;
        var draw = w.weaponMesh!.GetComponent<BowDraw>()!;
        w.ammo = arrows;
        f.Run(2);
        Assert.True(draw.Nocked);
        f.Fire(true);
        f.RunSeconds(1f);
        Assert.True(draw.Nocked, "drawn with its arrow");
        f.Fire(false);
        for (int i = 0; i < 120 && w.Pull.Launches == 0; i++) f.Run(1);
        Assert.Equal(1, w.Pull.Launches);
        f.Run(1);
        Assert.False(draw.Nocked, "the arrow left the string");
        if (drawAgain)
        {
            f.Fire(true);
            for (int i = 0; i < 60 && w.fireHoldMult == 0f; i++) f.Run(1);
            f.Run(1);
            Assert.True(w.fireHoldMult > 0f);
            Assert.True(draw.Nocked, "the next draw nocks the next arrow");
            return;
        }
        f.RunSeconds(BowDraw.NockDelay * 0.5f);
        Assert.False(draw.Nocked);
        f.RunSeconds(BowDraw.NockDelay * 0.6f);
        Assert.Equal(arrows > 1, draw.Nocked);
    }
}
