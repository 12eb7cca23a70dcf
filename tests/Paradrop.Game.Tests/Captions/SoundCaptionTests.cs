/*
 * Drives sound cues and reads back both the caption stack and what the UI paints. Stage sets up
 * the player's view along +Z; a test raises cues directly or provokes them with a soldier, mine,
 * grenade or gun, runs frames, and mostly ends in AssertShows. That helper compares the stack's
 * own record with the painted text, the arrow beside it and the marker on the ring. Each Paint
 * call draws the UI afresh into a new recorder, so it shows the state at that moment.
 */
using System.Numerics;
using Paradrop.Framework;
using Paradrop.Engine.Physics;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Projectiles;
using Paradrop.Game.Captions;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Scenes;
using Paradrop.Game.Tests.Mission;
using Paradrop.Game.Tests.Weapons;

namespace Paradrop.Game.Tests.Captions;

/// <summary>The sound captions on the headless host: each cue's line and side, the ring's marker, the stack, and the option.</summary>
public class SoundCaptionTests
{
    /// <summary>
    /// Cast straight to CaptionBearing, so the members must keep that enum's values. Having None at
    /// 0 also lets the allocation test pick a real side with 1 + i % 4.
    /// </summary>
    public enum Side { None, Ahead, Right, Behind, Left }

    // The fixture's player faces +Z; +X is his right.
    private static Vector3 Offset(Side side, float metres = 10f) => side switch
    {
        Side.Ahead => new Vector3(0f, 0f, metres),
        Side.Right => new Vector3(metres, 0f, 0f),
        Side.Behind => new Vector3(0f, 0f, -metres),
        Side.Left => new Vector3(-metres, 0f, 0f),
        _ => Vector3.Zero,
    };

    /// <summary>
    /// The aim point lies 20 m along +Z at the camera's own height, so the view is level and a
    /// source's side follows from its offset alone.
    /// </summary>
    private static WeaponFixture Stage(bool captions = true)
    {
        var f = new WeaponFixture(gun: 1);
        PlayerPrefsManager.SetSoundCaptions(captions ? PlayerPrefsManager.Yes : PlayerPrefsManager.No);
        f.AimAt(f.Weapon.mainCamTransform!.Position + Vector3.UnitZ * 20f);
        return f;
    }

    private static SoundCaptions Captions(WeaponFixture f) => f.Engine.FindFirst<SoundCaptions>()!;

    private static PaintRecorder Paint(WeaponFixture f)
    {
        var r = new PaintRecorder();
        f.Engine.UI.Paint(r);
        return r;
    }

    /// <summary>
    /// The average of the corners, used as an arrowhead's position; subtracted from the tip, it
    /// gives the way the arrow points.
    /// </summary>
    private static Vector2 Middle((Vector2[] Points, Engine.Rendering.Color Color) fan) => fan.Points.Aggregate(Vector2.Zero, (a, p) => a + p) / fan.Points.Length;

    // The ring's arrowheads: the fans in its colour on the ring, each one's middle.
    private static List<Vector2> Markers(WeaponFixture f)
    {
        // Alpha is left out of the colour match. The lines have arrowheads in the same colour, so
        // only those whose middle is within 20 units of the ring's radius count.
        var ring = f.Engine.FindFirst<CaptionRing>()!;
        var centre = f.Engine.UI.ScreenSize / 2f;
        return Paint(f).Fans.Where(x => x.Color.R == ring.color.R && x.Color.G == ring.color.G && x.Color.B == ring.color.B && x.Points.Length == 4)
            .Select(Middle)
            .Where(m => MathF.Abs(Vector2.Distance(m, centre) - ring.radius) < 20f).ToList();
    }

    /// <summary>
    /// Fails unless the cue is showing with that side in the stack, the text, the ring and the
    /// line's arrow. A cue without a side must have NaN for its angle, and the marker and arrow
    /// checks are skipped for it.
    /// </summary>
    private static void AssertShows(WeaponFixture f, SoundCue cue, Side side)
    {
        var captions = Captions(f);
        // The -1 default matters: the usual default of 0 would be a valid index. With two lines of
        // the same cue this finds only the newer, since the stack is newest first.
        int at = Enumerable.Range(0, captions.Count).FirstOrDefault(i => captions.CueAt(i) == cue, -1);
        Assert.True(at >= 0, $"no caption for {cue}; showing {string.Join(", ", Enumerable.Range(0, captions.Count).Select(captions.LineAt))}");
        Assert.Equal((CaptionBearing)side, captions.BearingAt(at));
        string line = CaptionTexts.Line(cue, (CaptionBearing)side);
        Assert.Contains(Paint(f).Texts, t => t.Text == line);
        if (side == Side.None)
        {
            Assert.True(float.IsNaN(captions.DegreesAt(at)));
            return;
        }
        // Its marker on the ring, on the side the line names (screen y grows downwards).
        var centre = f.Engine.UI.ScreenSize / 2f;
        // Well past the centre that way, and within about 20° of straight.
        bool Towards(Vector2 v, float reach) => side switch
        {
            Side.Ahead => v.Y < -reach && MathF.Abs(v.X) < -v.Y * 0.36f,
            Side.Behind => v.Y > reach && MathF.Abs(v.X) < v.Y * 0.36f,
            Side.Right => v.X > reach && MathF.Abs(v.Y) < v.X * 0.36f,
            _ => v.X < -reach && MathF.Abs(v.Y) < -v.X * 0.36f,
        };
        // The 0.36 in Towards is about the tangent of 20°: for the right side, an offset of (100,
        // 30) passes as 30 < 36, and (100, 40) fails.
        Assert.Contains(Markers(f), m => Towards(m - centre, 80f));
        // And the line's own arrow, on its plate left of the text, pointing the same way.
        var ring = f.Engine.FindFirst<CaptionRing>()!;
        var text = Paint(f).Texts.First(t => t.Text == line);
        float y = text.At.Y + 11f; // the middle of the line's 22-pixel text
        var arrows = Paint(f).Fans.Where(x => x.Color.R == ring.color.R && x.Color.G == ring.color.G && x.Points.Length == 4
            && MathF.Abs(Middle(x).Y - y) < 8f).ToList();
        // Exactly one arrow may sit level with the text. Points[0] is taken as its tip, so tip
        // minus middle is its direction.
        Assert.Single(arrows);
        var tip = arrows[0].Points[0] - Middle(arrows[0]);
        Assert.True(Towards(tip, 4f), $"the arrow on the line points {tip}");
    }

    /// <summary>
    /// The expected wording is written out here because AssertShows builds its text from
    /// CaptionTexts itself, and so would agree with a wrong line.
    /// </summary>
    [Theory]
    [InlineData(SoundCue.Gunfire, Side.Ahead, "Gunfire ahead")]
    [InlineData(SoundCue.Gunfire, Side.Left, "Gunfire to your left")]
    [InlineData(SoundCue.Gunfire, Side.Behind, "Gunfire behind you")]
    [InlineData(SoundCue.Gunfire, Side.Right, "Gunfire to your right")]
    [InlineData(SoundCue.HitTaken, Side.Ahead, "Hit from ahead")]
    [InlineData(SoundCue.HitTaken, Side.Left, "Hit from your left")]
    [InlineData(SoundCue.HitTaken, Side.Behind, "Hit from behind")]
    [InlineData(SoundCue.HitTaken, Side.Right, "Hit from your right")]
    [InlineData(SoundCue.HitTaken, Side.None, "You are hurt")]
    [InlineData(SoundCue.MineArmed, Side.Ahead, "Mine beeping ahead")]
    [InlineData(SoundCue.MineArmed, Side.Left, "Mine beeping to your left")]
    [InlineData(SoundCue.MineArmed, Side.Behind, "Mine beeping behind you")]
    [InlineData(SoundCue.MineArmed, Side.Right, "Mine beeping to your right")]
    [InlineData(SoundCue.GrenadeLanded, Side.Ahead, "Grenade landed ahead")]
    [InlineData(SoundCue.GrenadeLanded, Side.Left, "Grenade landed to your left")]
    [InlineData(SoundCue.GrenadeLanded, Side.Behind, "Grenade landed behind you")]
    [InlineData(SoundCue.GrenadeLanded, Side.Right, "Grenade landed to your right")]
    [InlineData(SoundCue.Explosion, Side.Behind, "Explosion behind you")]
    [InlineData(SoundCue.SoldierAlerted, Side.Ahead, "Soldier alerted ahead")]
    [InlineData(SoundCue.SoldierAlerted, Side.Left, "Soldier alerted to your left")]
    [InlineData(SoundCue.SoldierAlerted, Side.Behind, "Soldier alerted behind you")]
    [InlineData(SoundCue.SoldierAlerted, Side.Right, "Soldier alerted to your right")]
    [InlineData(SoundCue.Alarm, Side.None, "Alarm: 10 seconds left")]
    [InlineData(SoundCue.JumpCue, Side.None, "Jump signal: jump now")]
    [InlineData(SoundCue.Reloaded, Side.None, "Reloaded")]
    [InlineData(SoundCue.EmptyGun, Side.None, "Gun empty")]
    public void EachCueShowsItsLineWithItsSideAndAMarkerThere(SoundCue cue, Side side, string line)
    {
        using var f = Stage();
        var cues = SoundCues.Of(f.Engine);
        if (side == Side.None) cues.Raise(cue);
        else cues.Raise(cue, f.Player.Transform.Position + Offset(side));
        f.Run(1);
        Assert.Equal(line, CaptionTexts.Line(cue, (CaptionBearing)side));
        AssertShows(f, cue, side);
        // Gone after a couple of seconds.
        f.RunSeconds(SoundCaptions.ShowFor + 0.1f);
        Assert.Equal(0, Captions(f).Count);
        Assert.DoesNotContain(Paint(f).Texts, t => t.Text == line);
        Assert.Empty(Markers(f));
    }

    /// <summary>
    /// Walks the full product of both enums, so a cue or bearing added without wording fails here
    /// and names the pair.
    /// </summary>
    [Fact]
    public void EveryCueHasALineForEverySide()
    {
        foreach (var cue in Enum.GetValues<SoundCue>())
            foreach (var b in Enum.GetValues<CaptionBearing>())
                Assert.False(string.IsNullOrWhiteSpace(CaptionTexts.Line(cue, b)), $"{cue} {b}");
    }

    [Theory]
    [InlineData(Side.Left)]
    [InlineData(Side.Behind)]
    [InlineData(Side.Right)]
    public void ASoldierFiringFromASideIsCaptionedAsAlertedFiringAndHittingFromThere(Side side)
    {
        using var f = Stage();
        f.Player.invulnerable = false;
        // Enough to outlast the soldier's fire, yet near one million a float still steps by
        // 0.0625, so the loss from a hit shows as less than 1e6.
        f.Player.hitPoints = f.Player.maximumHitPoints = 1e6f;
        // Built inactive, so it can be placed and turned towards the player before it starts to
        // act.
        var soldier = f.Soldier(0f, activate: false);
        soldier.Transform.Position = f.Player.Transform.Position + Offset(side, 12f);
        soldier.Transform.LookAt(f.Player.Transform.Position);
        NpcTemplates.Activate(soldier, 3);
        // Waits for a hit and not only a shot, because a shot may miss and the hit caption needs a
        // loss of health.
        Assert.True(f.M.Host.RunUntil(() => soldier.GetComponent<NpcAttack>()!.ShotsFired > 0 && f.Player.hitPoints < 1e6f, 50 * 20), "no shot hit");
        f.Run(1);
        AssertShows(f, SoundCue.SoldierAlerted, side);
        AssertShows(f, SoundCue.Gunfire, side);
        AssertShows(f, SoundCue.HitTaken, side);
    }

    [Theory]
    [InlineData(Side.Ahead)]
    [InlineData(Side.Left)]
    public void AMineSetOffBesideThePlayerBeepsAndBlowsUpOnThatSide(Side side)
    {
        using var f = Stage();
        var mine = MineProp.Build(f.Engine.Scenes.ActiveScene, WeaponFixture.At + Offset(side, 9f), 1f).GetComponent<MineExplosion>()!;
        f.Run(2);
        // A crate dropped on it sets it off.
        var crate = f.Engine.CreateObject("crate");
        crate.Transform.Position = mine.Transform.Position + new Vector3(0.3f, 1f, 0f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        crate.AddComponent<Rigidbody>();
        Assert.True(f.M.Host.RunUntil(() => mine.triggered, 50), "the mine was not set off");
        f.Run(1);
        // The beep is checked before the blast: the mine has only just been triggered, and 0.3 s
        // later the explosion must be showing too.
        AssertShows(f, SoundCue.MineArmed, side);
        f.RunSeconds(0.3f);
        AssertShows(f, SoundCue.Explosion, side);
    }

    [Fact]
    public void AGrenadeLandingBehindThePlayerIsCaptionedThere()
    {
        using var f = Stage();
        var pool = ProjectilePool.Of(f.Rig);
        var g = pool.SpawnGrenade(WeaponFixture.At + Offset(Side.Behind, 8f) + Vector3.UnitY * 2f)!;
        // The zero vector means no throw: the grenade drops from 2 m up, so it lands about where
        // it was spawned, 8 m behind.
        g.Launch(Vector3.Zero, 30f);
        Assert.True(f.M.Host.RunUntil(() => Captions(f).Count > 0, 100), "no caption");
        AssertShows(f, SoundCue.GrenadeLanded, Side.Behind);
        g.Explode();
    }

    [Fact]
    public void TheGunsReloadEmptyClickAlarmAndJumpSignalAreCaptioned()
    {
        using var f = Stage();
        var w = f.Weapon;
        w.bulletsLeft = 5;
        Assert.True(w.CheckForReload());
        Assert.True(f.M.Host.RunUntil(() => Captions(f).Count > 0, 50 * 5), "no caption for the reload");
        AssertShows(f, SoundCue.Reloaded, Side.None);
        // A gun that clicks when empty (this one strikes instead, by default).
        w.Definition = w.Definition with { MeleeIfNoAmmo = false };
        // Both the magazine and the reserve are emptied, since with rounds in reserve the gun
        // could reload instead of clicking.
        w.bulletsLeft = 0;
        w.ammo = 0;
        f.Fire(true);
        // Index 0 is the newest line, so this waits for the click even while the reload's line is
        // still up.
        Assert.True(f.M.Host.RunUntil(() => Captions(f).CueAt(0) == SoundCue.EmptyGun, 50 * 3), "no caption for the empty gun");
        f.Fire(false);
        AssertShows(f, SoundCue.EmptyGun, Side.None);
        // Leaves 10.5 s on the clock, so the one second run next takes it past the 10 s mark that
        // the alarm's line names.
        f.M.Limit(0f, 10.5f);
        f.RunSeconds(1f);
        AssertShows(f, SoundCue.Alarm, Side.None);
        PlayerUIManager.instance!.ShowJumpButton();
        f.Run(1);
        AssertShows(f, SoundCue.JumpCue, Side.None);
        // Four cues: the oldest, the reload, has gone.
        Assert.Equal(SoundCaptions.MaxShown, Captions(f).Count);
        Assert.DoesNotContain(Paint(f).Texts, t => t.Text == "Reloaded");
    }

    // Three lines up at once, their sounds behind and either side of behind: the ring's markers stay off every line's plate.
    [Theory]
    [InlineData(100, 1280f, 720f)]
    [InlineData(125, 1280f, 720f)]
    [InlineData(150, 1280f, 720f)]
    [InlineData(150, 1920f, 1080f)]
    public void AtEveryTextSizeTheRingsMarkersBehindStayClearOfTheLines(int size, float width, float height)
    {
        using var f = Stage();
        PlayerPrefsManager.SetTextSize(size);
        f.Engine.UI.ScreenSize = new Vector2(width, height);
        var cues = SoundCues.Of(f.Engine);
        var at = f.Player.Transform.Position;
        cues.Raise(SoundCue.Gunfire, at + Offset(Side.Behind));
        // 3 m aside over 10 m back is about 17° off straight behind, so this cue and the next
        // still count as behind while their markers spread out along the ring.
        cues.Raise(SoundCue.MineArmed, at + new Vector3(-3f, 0f, -10f));
        cues.Raise(SoundCue.GrenadeLanded, at + new Vector3(3f, 0f, -10f));
        f.Run(2);
        var c = Captions(f);
        Assert.Equal(SoundCaptions.MaxShown, c.Count);
        var plates = c.plates.Select(p => p!.ScreenRect).ToList();
        var ring = f.Engine.FindFirst<CaptionRing>()!;
        // The ring's own arrows and their dark edges: every four-point fan not on a plate.
        var markers = Paint(f).Fans.Where(x => x.Points.Length == 4 && !plates.Any(p => p.Contains(Middle(x)))).ToList();
        // Each of the three markers is two fans, the arrow and its edge, so six are expected;
        // another count would mean the filter above caught the wrong shapes.
        Assert.Equal(2 * SoundCaptions.MaxShown, markers.Count);
        foreach (var m in markers)
        {
            // Screen y grows downwards, so a marker is clear when its lowest point is above a
            // plate's top, or when it lies wholly to one side.
            float bottom = m.Points.Max(p => p.Y), left = m.Points.Min(p => p.X), right = m.Points.Max(p => p.X);
            Assert.All(plates, p => Assert.True(bottom < p.Y || right < p.X || left > p.Right, $"a marker down to {bottom:0} over the line at {p}"));
        }
        // Without this floor, a ring shrunk towards the centre could pass the checks above.
        Assert.True(ring.Reach(height / 2f, ring.CanvasScale) >= 40f, "the ring closed in on the crosshair");
    }

    /// <summary>
    /// The stack as pairs in its own order, newest first. The query is lazy, so it reads the
    /// captions when the assert walks it.
    /// </summary>
    private static IEnumerable<(SoundCue, CaptionBearing)> Shown(WeaponFixture f)
    {
        var c = Captions(f);
        return Enumerable.Range(0, c.Count).Select(i => (c.CueAt(i), c.BearingAt(i)));
    }

    [Fact]
    public void AtMostThreeStackNewestFirstAndALineRaisedAgainRefreshesIt()
    {
        using var f = Stage();
        var cues = SoundCues.Of(f.Engine);
        var at = f.Player.Transform.Position;
        cues.Raise(SoundCue.Gunfire, at + Offset(Side.Left));
        f.RunSeconds(1f);
        cues.Raise(SoundCue.Reloaded);
        cues.Raise(SoundCue.SoldierAlerted, at + Offset(Side.Right));
        f.Run(1);
        // Gunfire again from the left (another soldier there): its line becomes the newest, no second line.
        cues.Raise(SoundCue.Gunfire, at + Offset(Side.Left, 30f) + new Vector3(0f, 0f, 4f));
        // The second shot is 30 m off and about 8° ahead of straight left; cue and side match, so
        // it joins the line already there despite the new position.
        f.Run(1);
        Assert.Equal([(SoundCue.Gunfire, CaptionBearing.Left), (SoundCue.SoldierAlerted, CaptionBearing.Right), (SoundCue.Reloaded, CaptionBearing.None)], Shown(f));
        Assert.Single(Paint(f).Texts, t => t.Text.StartsWith("Gunfire", StringComparison.Ordinal));
        // The lines painted bottom up in that order.
        var c = Captions(f);
        // Lower on the screen means a larger y, so newest at the bottom gives descending values.
        var ys = Enumerable.Range(0, c.Count).Select(i => Paint(f).Texts.First(t => t.Text == c.LineAt(i)).At.Y).ToList();
        Assert.Equal(ys.OrderDescending(), ys);
        // Gunfire from behind is a line of its own; the oldest, the reload, goes.
        cues.Raise(SoundCue.Gunfire, at + Offset(Side.Behind));
        f.Run(1);
        Assert.Equal([(SoundCue.Gunfire, CaptionBearing.Behind), (SoundCue.Gunfire, CaptionBearing.Left), (SoundCue.SoldierAlerted, CaptionBearing.Right)], Shown(f));
        Assert.Equal(3, Markers(f).Count);
        Assert.DoesNotContain(Paint(f).Texts, t => t.Text == "Reloaded");
        // The refreshed gunfire on the left outlasts its first raise.
        f.RunSeconds(SoundCaptions.ShowFor - 1f + 0.2f);
        // By now a little over ShowFor + 0.2 s has gone by since the first raise, but only about
        // ShowFor - 0.8 s since the refresh.
        Assert.Contains((SoundCue.Gunfire, CaptionBearing.Left), Shown(f));
    }

    [Fact]
    public void TwoLinesTurnedToTheSameSideBecomeOne()
    {
        using var f = Stage();
        var cues = SoundCues.Of(f.Engine);
        var at = f.Player.Transform.Position;
        Vector3 Towards(float degrees) => at + new Vector3(MathF.Sin(degrees * MathF.PI / 180f), 0f, MathF.Cos(degrees * MathF.PI / 180f)) * 10f;
        // 100° to the left falls in the left quarter and 140° in the one behind. Turning to -120°
        // puts them 20° to either side of the view, both ahead, so the two lines must merge.
        cues.Raise(SoundCue.Gunfire, Towards(-100f));
        cues.Raise(SoundCue.Gunfire, Towards(-140f));
        f.Run(1);
        Assert.Equal([(SoundCue.Gunfire, CaptionBearing.Behind), (SoundCue.Gunfire, CaptionBearing.Left)], Shown(f));
        f.AimAt(Towards(-120f));
        Assert.Equal([(SoundCue.Gunfire, CaptionBearing.Ahead)], Shown(f));
        Assert.Single(Markers(f));
        Assert.Single(Paint(f).Texts, t => t.Text == "Gunfire ahead");
    }

    [Fact]
    public void TheSideFollowsTheCameraAsItTurns()
    {
        using var f = Stage();
        var source = f.Player.Transform.Position + Offset(Side.Right, 20f);
        // Raised once at a fixed point in the world; the later sides come from turning the view
        // alone, while the same line is still up.
        SoundCues.Of(f.Engine).Raise(SoundCue.Gunfire, source);
        f.Run(1);
        AssertShows(f, SoundCue.Gunfire, Side.Right);
        f.AimAt(source);
        AssertShows(f, SoundCue.Gunfire, Side.Ahead);
        f.AimAt(f.Player.Transform.Position + Offset(Side.Left, 20f));
        AssertShows(f, SoundCue.Gunfire, Side.Behind);
    }

    [Fact]
    public void OffNothingShowsAndSwitchedOnOrOffItAppliesAtOnce()
    {
        using var f = Stage(captions: false);
        var cues = SoundCues.Of(f.Engine);
        var behind = f.Player.Transform.Position + Offset(Side.Behind);
        cues.Raise(SoundCue.Gunfire, behind);
        cues.Raise(SoundCue.Reloaded);
        f.Run(1);
        // The stack itself is empty, not just the painting, so cues raised with the option off are
        // not held as hidden lines.
        Assert.Equal(0, Captions(f).Count);
        Assert.Empty(Markers(f));
        Assert.DoesNotContain(Paint(f).Texts, t => t.Text.StartsWith("Gunfire", StringComparison.Ordinal) || t.Text == "Reloaded");
        PlayerPrefsManager.SetSoundCaptions(PlayerPrefsManager.Yes);
        cues.Raise(SoundCue.Gunfire, behind);
        f.Run(1);
        AssertShows(f, SoundCue.Gunfire, Side.Behind);
        // Turned off while a line is still up: one frame must clear it without waiting for its
        // time to run out.
        PlayerPrefsManager.SetSoundCaptions(PlayerPrefsManager.No);
        f.Run(1);
        Assert.Equal(0, Captions(f).Count);
        Assert.Empty(Markers(f));
    }

    [Fact]
    public void FarSoundsGetNoCaption()
    {
        using var f = Stage();
        var cues = SoundCues.Of(f.Engine);
        var at = f.Player.Transform.Position;
        cues.Raise(SoundCue.MineArmed, at + Offset(Side.Ahead, CaptionTexts.HeardWithin(SoundCue.MineArmed) + 5f));
        cues.Raise(SoundCue.GrenadeLanded, at + Offset(Side.Left, CaptionTexts.HeardWithin(SoundCue.GrenadeLanded) + 5f));
        f.Run(1);
        Assert.Equal(0, Captions(f).Count);
    }

    [Fact]
    public void ShowingTurningAndFadingCaptionsAllocatesNothing()
    {
        using var f = Stage();
        var cues = SoundCues.Of(f.Engine);
        var at = f.Player.Transform.Position;
        // One painter made up front, because Paint's new recorder on each call would allocate and
        // spoil the count.
        var painter = new NullPainter();
        void Frame(int i)
        {
            // Ten cues against four sides repeat every 20 frames, giving 20 different pairs;
            // adding 1 skips Side.None.
            cues.Raise((SoundCue)(i % 10), at + Offset((Side)(1 + i % 4)));
            f.Run(1);
            f.Engine.UI.Paint(painter);
        }
        // The warm-up runs the same 200 frames as the measured pass, so each pair has come up ten
        // times and one-off costs are paid before counting.
        for (int i = 0; i < 200; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
