/*
 * Covers the scope from two sides. The first two tests hold Fire2 and step frames, and expect the
 * weapon's Scoped flag, the overlay's Shown flag and the gun's mesh to change together. The last
 * one leaves aiming out: it sets Shown itself and calls PaintFor with a Recorder that measures
 * shapes instead of drawing them.
 */
using System.Numerics;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Game.Weapons;

namespace Paradrop.Game.Tests.Weapons;

/// <summary>The sniper's scope picture: shown while aiming it, the gun out of sight, and what it paints.</summary>
public class ScopeTests
{
    /// <summary>
    /// Fixture indexes, counted without the empty hands; SelectWeapon needs one more.
    /// </summary>
    private const int Sniper = 5, Rifle = 1;

    [Theory]
    [InlineData(Sniper, true)]
    [InlineData(Rifle, false)]
    public void AimingTheSniperShowsTheScopeAndHidesTheGunUntilTheAimEnds(int gun, bool scoped)
    {
        using var f = new WeaponFixture(gun: gun);
        var w = f.Weapon;
        var overlay = f.Engine.FindFirst<ScopeOverlay>()!;
        f.Engine.Input.SetVirtualButton("Fire2", true);
        f.Run(2);
        Assert.False(w.Scoped, "the scope comes up only once aimed a moment");
        f.RunSeconds(0.3f);
        Assert.Equal(scoped, w.Scoped);
        Assert.Equal(scoped, overlay.Shown);
        Assert.Equal(!scoped, w.weaponMesh!.ActiveSelf);
        f.Engine.Input.SetVirtualButton("Fire2", false);
        f.Run(2);
        Assert.False(w.Scoped || overlay.Shown);
        Assert.True(w.weaponMesh.ActiveSelf);
    }

    [Fact]
    public void ASwitchWhileScopedTakesThePictureDownAndGivesTheGunBack()
    {
        using var f = new WeaponFixture(gun: Sniper);
        var sniper = f.Weapon;
        var overlay = f.Engine.FindFirst<ScopeOverlay>()!;
        f.Engine.Input.SetVirtualButton("Fire2", true);
        f.RunSeconds(0.4f);
        Assert.True(overlay.Shown);
        // Fire2 stays held, so it is the switch and not the end of the aim that must take the
        // scope down. The sniper was kept in a local because f.Weapon follows the selection.
        Assert.True(f.Inventory.SelectWeapon(Rifle + 1));
        f.Run(2);
        Assert.False(overlay.Shown);
        Assert.True(sniper.weaponMesh!.ActiveSelf);
    }

    [Fact]
    public void ThePictureIsBlackRoundAClearCircleAndPaintsWithoutAllocating()
    {
        using var f = new WeaponFixture(gun: Sniper);
        var overlay = f.Engine.FindFirst<ScopeOverlay>()!;
        var painter = new Recorder();
        var screen = new Rect(0f, 0f, 1280f, 720f);
        overlay.PaintFor(painter, screen);
        Assert.Equal(0, painter.Fans);
        overlay.Shown = true;
        // A throwaway paint first, so one-time allocations fall outside the measurement and the
        // counts in painter stay at zero.
        overlay.PaintFor(new Recorder(), screen);
        long before = GC.GetAllocatedBytesForCurrentThread();
        overlay.PaintFor(painter, screen);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Nothing black inside the rim; the surround reaches past the screen's corners; two lines, three posts.
        float r = 720f * ScopeOverlay.ViewShare;
        Assert.Equal(2 * ScopeOverlay.Segments, painter.Fans);
        Assert.True(painter.Nearest > r * 0.95f, $"{painter.Nearest}");
        // The corner lies half a diagonal from the centre, about 734 units on this screen; falling
        // short would leave the corners uncovered.
        Assert.True(painter.Farthest >= new Vector2(640f, 360f).Length());
        Assert.Equal(5, painter.Rects);
    }

    /// <summary>
    /// Keeps plain numbers only, so recording adds no allocation to the paint being measured.
    /// </summary>
    private sealed class Recorder : IUIPainter
    {
        public int Fans, Rects;
        public float Nearest = float.MaxValue, Farthest;

        public void Fan(ReadOnlySpan<Vector2> points, Color color)
        {
            Fans++;
            foreach (var p in points)
            {
                // The centre of the 1280 by 720 screen used above, so the two must change
                // together. Distances are taken to the corner points of each fan, not to its
                // edges.
                float d = Vector2.Distance(p, new Vector2(640f, 360f));
                Nearest = MathF.Min(Nearest, d);
                Farthest = MathF.Max(Farthest, d);
            }
        }

        public void Rect(Rect r, Color color, float cornerRadius = 0f) => Rects++;
        public void RectOutline(Rect r, Color color, float thickness, float cornerRadius = 0f) { }
        public void Circle(Vector2 center, float radius, Color color) { }
        public void Text(ReadOnlySpan<char> text, Vector2 at, float size, Color color) { }
    }
}
