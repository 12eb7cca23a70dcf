/*
 * Flies the parachute by setting virtual stick axes and reads back its heading, pitch, velocity
 * and height. Glide makes the jump and waits for a settled flight, Stick holds an input until the
 * next call changes it, and the tests then step the mission and measure. Heading and Off turn the
 * canopy's orientation into signed angles that can be compared. The managers are reached through
 * static instances, so a test makes its MissionFixture before touching them.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Game.Mission;

namespace Paradrop.Game.Tests.Mission;

/// <summary>The parachute flies as its controls say: trim glide, turns that recover, a stick that never makes it climb.</summary>
public class GliderTests
{
    /// <summary>
    /// The first wait outlasts the short still hang after the jump; the second lets speed and pitch
    /// settle, so callers start from trim with the stick centred.
    /// </summary>
    private static FlightScript Glide(MissionFixture m)
    {
        PlayerUIManager.instance!.Jump();
        m.RunSeconds(0.7f);
        var f = m.Engine.FindFirst<FlightScript>()!;
        m.RunSeconds(2f);
        return f;
    }

    /// <summary>
    /// Compass angle of the flattened forward vector, from -180 to 180: 0 along +Z and 90 along +X.
    /// Pitch does not alter it.
    /// </summary>
    private static float Heading(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * Euler.Rad2Deg;

    /// <summary>
    /// Signed shortest turn from b to a, in [-180, 180). C#'s % keeps the sign, so 540 is added to
    /// make the value positive before the second wrap: for a = -170 and b = 170, -340 becomes 200,
    /// then 20.
    /// </summary>
    private static float Off(float a, float b) => ((a - b) % 360f + 540f) % 360f - 180f;

    private static void Stick(MissionFixture m, float h, float v)
    {
        m.Engine.Input.SetVirtualAxis("Horizontal Glider", h);
        m.Engine.Input.SetVirtualAxis("Vertical Glider", v);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    [InlineData(200f)]
    public void TheParachuteLeavesFacingTheHelicoptersHeadingAtTrimPitch(float yaw)
    {
        using var m = new MissionFixture();
        var heli = LevelManager.instance!.helicopter!;
        heli.Transform.Rotation = Euler.ToQuaternion(4f, yaw, -6f); // a helicopter leans as it flies
        PlayerUIManager.instance!.Jump();
        var para = LevelManager.instance.para!;
        // Off is needed here because a yaw of 200 reads back from Heading as -160; the two differ
        // by 0.
        Assert.InRange(Off(Heading(para.Transform), yaw), -0.5f, 0.5f);
        Assert.InRange(para.GetComponent<FlightScript>()!.Pitch, 15f, 16f);
    }

    [Fact]
    public void HandsOffItGlidesNineAndAHalfForwardAndSinksUnderThree()
    {
        using var m = new MissionFixture();
        var f = Glide(m);
        var v = f.Body!.Velocity;
        Assert.InRange(new Vector2(v.X, v.Z).Length(), 9f, 10f);
        Assert.InRange(-v.Y, 2.5f, 3f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(0.6f)]
    public void ATwoSecondTurnTurnsFiftyFiveToSixtyFiveDegreesASecondAndRecoversWhenReleased(float h)
    {
        using var m = new MissionFixture();
        var f = Glide(m);
        Stick(m, h, 0f);
        m.RunSeconds(1f);
        float before = Heading(f.Transform);
        m.RunSeconds(1f);
        // The first second lets the turn build up. The heading change over the next second is then
        // the rate in degrees a second.
        float rate = Off(Heading(f.Transform), before);
        if (h >= 1f || h <= -1f) Assert.InRange(MathF.Abs(rate), 55f, 65f);
        Assert.Equal(MathF.Sign(h), MathF.Sign(rate));
        Stick(m, 0f, 0f);
        m.RunSeconds(2f);
        Assert.InRange(f.Pitch, f.trimPitch - 2f, f.trimPitch + 2f);
        before = Heading(f.Transform);
        m.RunSeconds(0.5f);
        Assert.InRange(Off(Heading(f.Transform), before), -0.5f, 0.5f); // no spiral left
    }

    [Fact]
    public void HeldBackTwentySecondsItNeverGainsHeightAndHeldForwardItComesDownFasterAndCoversMore()
    {
        using var m = new MissionFixture();
        var f = Glide(m);
        var trim = f.Body!.Velocity;
        Stick(m, 0f, -1f);
        float y = f.Transform.Position.Y;
        for (int i = 0; i < 20 * 50; i++)
        {
            m.Host.Run(1);
            Assert.True(f.Transform.Position.Y < y, $"climbed at step {i}: {f.Transform.Position.Y} after {y}");
            y = f.Transform.Position.Y;
        }
        var slow = f.Body.Velocity;
        Assert.True(-slow.Y < -trim.Y && Flat(slow) < Flat(trim), $"held back: {slow} vs {trim}");

        Stick(m, 0f, 1f);
        m.RunSeconds(3f);
        var fast = f.Body.Velocity;
        Assert.True(-fast.Y > -trim.Y && Flat(fast) > Flat(trim), $"held forward: {fast} vs {trim}");
        Assert.InRange(f.Pitch, f.climbLimit, f.diveLimit);
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void AFullStickHalfTurnTakesAtMostThreeAndAHalfSecondsAndFifteenMetres(float h)
    {
        using var m = new MissionFixture();
        var f = Glide(m);
        float height = f.Transform.Position.Y, turned = 0f, last = Heading(f.Transform);
        int steps = 0;
        Stick(m, h, 0f);
        while (turned < 180f && steps < 10 * 50)
        {
            m.Host.Run(1);
            steps++;
            float now = Heading(f.Transform);
            // Summed step by step, since Off on the whole turn would wrap at 180 and could not
            // show a completed half turn.
            turned += MathF.Abs(Off(now, last));
            last = now;
        }
        // A step is 0.02 s, so a turn that never completes stops at 500 steps, or 10 s, and fails
        // the time limit.
        float seconds = steps * 0.02f, lost = height - f.Transform.Position.Y;
        Assert.True(seconds <= 3.5f && lost <= 15f, $"180° took {seconds:0.00} s and {lost:0.0} m");
    }
}
