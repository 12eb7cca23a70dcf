/*
 * Checks the ammo counter's text and the weapon pivot's recoil on a headless host stepping 0.02 s
 * a frame. The counter tests call Show and run a frame before reading Shown. The rig test builds a
 * whole player and compares the pivot's local position before, just after and well after a kick.
 */
using System.Numerics;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework.Player;
using Paradrop.Framework.Weapons;

namespace Paradrop.Framework.Tests.Weapons;

public class WeaponFrameworkTests
{
    /// <summary>
    /// Without magazines the first number is ignored: 7 and 40 read as "40".
    /// </summary>
    [Theory]
    [InlineData(30, 120, true, "30 / 120")]
    [InlineData(0, 0, true, "0 / 0")]
    [InlineData(7, 40, false, "40")]
    public void TheAmmoCounterShowsMagazineAndReserveOrThePlainCount(int magazine, int reserve, bool magazines, string shown)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var go = host.Engine.CreateObject("Ammo");
        go.AddComponent<Text>();
        var counter = go.AddComponent<AmmoCounter>();
        counter.Show(magazine, reserve, magazines);
        host.Run(1);
        Assert.Equal(shown, counter.Shown);
    }

    [Fact]
    public void TheCounterRunsItsCountsDownWithoutMakingAStringAndShowsTheRightText()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var go = host.Engine.CreateObject("Ammo");
        go.AddComponent<Text>();
        var counter = go.AddComponent<AmmoCounter>();
        counter.Show(30, 120, true);
        // The first text is put up before measuring, so one-time costs stay out of the count that
        // must come to exactly zero.
        host.Run(2);
        Assert.Equal("30 / 120", counter.Shown);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int left = 29; left >= 0; left--)
        {
            counter.Show(left, 120, true);
            host.Run(1);
        }
        counter.Show(30, 90, true);
        host.Run(1);
        // Taken before Shown is read, so the 30 count-down frames and the refill are measured but
        // the asserts are not.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("30 / 90", counter.Shown);
        Assert.Equal(0, allocated);
        counter.Show(30, 90, false);
        host.Run(1);
        Assert.Equal("90", counter.Shown);
    }

    [Fact]
    public void ARigBuiltByThePlayerRigHasItsThreeFlatAudioSourcesAndTheKickEasesBack()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var root = PlayerRig.Build(host.Engine.Scenes.ActiveScene);
        var pivot = root.GetComponentInChildren<WeaponPivot>()!;
        WeaponPivot.CheckRig(pivot.GameObject);
        var sources = new List<Engine.Audio.AudioSource>();
        pivot.GameObject.GetComponents(sources);
        Assert.Equal(3, sources.Count);
        Assert.All(sources, s => Assert.Equal(0f, s.SpatialBlend));
        Assert.Null(pivot.Transform.Parent!.GameObject.GetComponent<Camera>()); // beside the camera, not under it
        host.Run(1);
        // Rest is read after one frame; the kick must leave this value and come back to it within
        // four decimals.
        var rest = pivot.Transform.LocalPosition;
        pivot.Kick(-0.03f);
        host.Run(1);
        Assert.True(pivot.Transform.LocalPosition.Z < rest.Z);
        host.RunSeconds(1f);
        Assert.Equal(rest.Z, pivot.Transform.LocalPosition.Z, 4);

        // The camera's kick rotation returns to rest.
        var cam = root.GetComponentInChildren<Camera>()!;
        cam.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.05f, -0.2f, 0f);
        host.RunSeconds(1.5f);
        // The dot is the cosine of half the angle between the two, so 0.9999 allows about 1.6°
        // from rest; the kicked rotation set above starts near 0.995 and would fail.
        Assert.True(Quaternion.Dot(cam.Transform.LocalRotation, Quaternion.Identity) > 0.9999f);
    }
}
