/*
 * Tests the small scripts that dress a level: water, the camp reveal, turning tyres, random body
 * materials and a few one-step switches. The trigger tests share two helpers, Volume for the
 * trigger box and Body for the thing that enters it, and then run a few frames so that physics can
 * report the contact. Water is tested in a MissionFixture because its result is the mission's end;
 * the others need just a bare HeadlessHost.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Hosting;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Settings;
using Paradrop.Game.Tests.Mission;
using Paradrop.Game.Triggers;
using Paradrop.Game.Compat;

namespace Paradrop.Game.Tests.Settings;

public class DressingTests
{
    /// <summary>
    /// The water and whatever is put into it are both centred here, so they overlap without
    /// anything having to move.
    /// </summary>
    private static readonly Vector3 Floor = new(0f, 300.5f, 0f);

    /// <summary>
    /// The collider is a trigger, so bodies pass into it and are reported instead of being pushed
    /// out. The caller adds the script under test to the returned object.
    /// </summary>
    private static GameObject Volume(GameEngine e, string name, Vector3 at, Vector3 size)
    {
        var go = e.CreateObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go;
    }

    /// <summary>
    /// Gravity is off so that the body stays where it was put while the frames run; the tag is what
    /// the scripts tell bodies apart by.
    /// </summary>
    private static GameObject Body(GameEngine e, string name, string tag, Vector3 at)
    {
        var go = e.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.4f;
        go.AddComponent<Rigidbody>().UseGravity = false;
        return go;
    }

    [Theory]
    [InlineData("Untagged", false)]
    [InlineData("Flesh", false)]
    [InlineData("Player", true)]
    [InlineData("glider", true)]
    [InlineData("Water", false)]
    public void WaterFailsTheMissionAtOnceOnlyForThePlayerOrTheGliderAndLogsTheRest(string tag, bool fails)
    {
        using var m = new MissionFixture();
        Volume(m.Engine, "Deep Water", Floor, new Vector3(6f, 2f, 6f)).AddComponent<WaterScript>();
        // The water gets a frame on its own, so the body arrives in a volume that is already
        // running.
        m.Host.Run(1);
        Body(m.Engine, "Something " + tag, tag, Floor);
        m.Host.Run(2);
        Assert.Equal(fails ? MissionEnd.Failed : MissionEnd.None, m.Manager.Ended);
        // Each tag but Water leaves the body's name in the log, the two that fail the mission
        // included.
        Assert.Equal(tag != "Water", m.Engine.Log.Contains("Something " + tag));
    }

    [Fact]
    public void AnEnemyWalkingIntoWaterIsIgnoredAndThePlayerFails()
    {
        using var m = new MissionFixture();
        Volume(m.Engine, "Deep Water", Floor, new Vector3(6f, 2f, 6f)).AddComponent<WaterScript>();
        // Enemy and player start 20 units to either side, well outside a box that reaches 3 units
        // from its centre, so neither touches the water until it is moved.
        var enemy = m.Engine.Instantiate(GameTemplates.Enemy(m.Engine), Floor + new Vector3(20f, 0f, 0f), Quaternion.Identity);
        var player = m.Engine.Instantiate(GameTemplates.Player(m.Engine), Floor + new Vector3(-20f, 0f, 0f), Quaternion.Identity);
        m.Host.Run(2);
        enemy.Transform.Position = Floor;
        m.Host.Run(3);
        Assert.Equal(MissionEnd.None, m.Manager.Ended);
        // One unit off the centre is still inside the water, but not on the very spot where the
        // enemy stands.
        player.Transform.Position = Floor + Vector3.UnitX;
        m.Host.Run(3);
        Assert.Equal(MissionEnd.Failed, m.Manager.Ended);
    }

    [Fact]
    public void TheGliderRevealsTheCampOnceAndNothingElseDoes()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var e = host.Engine;
        var volume = Volume(e, "Camp Reveal", Vector3.Zero, new Vector3(10f, 10f, 10f));
        var settings = volume.AddComponent<EnviromentSettings>();
        var hut = e.CreateObject("hut");
        var fence = e.CreateObject("fence");
        hut.SetActive(false);
        fence.SetActive(false);
        settings.objects = [hut, fence];
        host.Run(1);
        // An untagged body at the very centre must change nothing, which shows that the tag
        // decides and not the contact alone.
        var crate = Body(e, "crate", "Untagged", Vector3.Zero);
        host.Run(2);
        Assert.False(hut.ActiveSelf);
        Assert.True(volume.ActiveSelf);
        var glider = Body(e, "glider", "glider", new Vector3(1f, 0f, 0f));
        host.Run(2);
        Assert.True(hut.ActiveSelf && fence.ActiveSelf);
        // The volume switches itself off after the reveal, which is what keeps it from happening
        // twice.
        Assert.False(volume.ActiveSelf);
        _ = crate;
        _ = glider;
    }

    [Theory]
    [InlineData(1f / 30f, 30)]
    [InlineData(1f / 60f, 60)]
    public void TyresTurnByTheirStepEveryFrameSoTwiceTheFrameRateTurnsTwiceAsFast(float frame, int frames)
    {
        using var host = new HeadlessHost(frameTime: frame);
        var tyre = host.Engine.CreateObject("tyre").AddComponent<TyreRotation>();
        tyre.axis = Vector3.UnitX;
        tyre.speed = 1f;
        host.Run(frames); // one second
        // A speed of 1 turns one degree a frame, whatever the frame time: 30 frames give 30
        // degrees and 60 frames give 60, both in one second.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, frames * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, tyre.Transform.Rotation)) > 0.9999f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(0)]
    public void RandomBodyDressesEveryMeshInOneOfItsMaterials(int count)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var go = host.Engine.CreateObject("body");
        // The object stays inactive until its meshes and materials are filled in, so that
        // RandomBody finds them when it wakes.
        go.SetActive(false);
        var body = go.AddComponent<RandomBody>();
        var original = new Material("skin", Color.White);
        var meshes = new[] { go.CreateChild("a").AddComponent<MeshRenderer>(), go.CreateChild("b").AddComponent<MeshRenderer>() };
        foreach (var r in meshes) r.SharedMaterial = original;
        body.meshes = meshes;
        body.mats = Enumerable.Range(0, count).Select(i => new Material("m" + i, Color.White)).ToArray();
        go.SetActive(true);
        // The choice is random, so the test reads the index back from value. With no materials
        // there is nothing to index and the meshes keep the one they had.
        var expected = count == 0 ? original : body.mats[body.value];
        Assert.All(meshes, r => Assert.Same(expected, r.SharedMaterial));
        if (count == 1) Assert.Equal(0, body.value);
    }

    [Fact]
    public void TheSmallSwitchesDoTheirOneThing()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var e = host.Engine;
        // PlayerPrefsManager is static, so it has to be pointed at this host's store before
        // SetSMap below.
        PlayerPrefsManager.Use(e.Store);
        var target = e.CreateObject("panel");
        var onOff = e.CreateObject("buttons").AddComponent<OnOffManager>();
        onOff.SetFasle(target);
        Assert.False(target.ActiveSelf);
        onOff.SetActive(target);
        Assert.True(target.ActiveSelf);

        var hide = e.CreateObject("hide me");
        var animator = hide.AddComponent<Animator>();
        var h = hide.AddComponent<HideGameobject>();
        h.HideAnimator();
        Assert.False(animator.Enabled);
        h.HideThis();
        Assert.False(hide.ActiveSelf);

        var climb = Volume(e, "Edge", Vector3.Zero, new Vector3(4f, 4f, 4f));
        var ledge = e.CreateObject("ledge").AddComponent<BoxCollider>();
        ledge.IsTrigger = true;
        // The ledge's trigger starts disabled; a body entering the other volume has to enable it.
        ledge.Enabled = false;
        climb.AddComponent<EdgeClimbTriggerActivate>().triggerToActivate = ledge;
        host.Run(1);
        Body(e, "climber", "Untagged", Vector3.Zero);
        host.Run(2);
        Assert.True(ledge.Enabled);

        PlayerPrefsManager.SetSMap(2);
        var reseter = e.CreateObject("reseter").AddComponent<LevelReseter>();
        try
        {
            reseter.Enabled = false;
            Assert.Equal(2, LevelReseter.mapCheckerStatic);
        }
        finally
        {
            // The static outlives this host, so it is put back even when the assertion fails, or
            // later tests would start with map 2.
            LevelReseter.mapCheckerStatic = 0;
        }
    }
}
