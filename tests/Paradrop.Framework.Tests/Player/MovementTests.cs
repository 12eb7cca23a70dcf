/*
 * Checks the player's walking, running, crouching, jumping and falling on the flat floor that
 * World builds. Input goes in as raw key presses and a virtual axis, and results are read back
 * from the player's transform and its FpsMovement. Time moves on just when the host is run, in
 * frames of 0.02 s, so a key has to be set before the frame that should see it. The gait and jump
 * tests first run half a second so that the player has settled on the floor.
 */
using System.Numerics;
using Paradrop.Engine.Input;
using Paradrop.Framework.Player;

namespace Paradrop.Framework.Tests.Player;

public class MovementTests
{
    [Theory]
    [InlineData(null, 4.2f)]       // walk
    [InlineData(Key.LeftShift, 7f)] // run
    [InlineData(Key.C, 2.2f)]       // crouch (pressed once, it stays)
    public void ThePlayerCoversGroundAtTheSpeedOfItsGait(Key? held, float speed)
    {
        using var host = World.WithFloor();
        var player = World.Player(host, new Vector3(0f, 0.05f, 0f));
        host.RunSeconds(0.5f);
        var input = host.Engine.Input;
        // The null row presses nothing, which leaves the walking gait.
        if (held is Key k) input.Raw.Press(k);
        host.Run(1);
        // Crouch is let go after one frame yet its speed is expected later, while the run key
        // stays held throughout.
        if (held == Key.C) input.Raw.Release(Key.C);
        input.SetVirtualAxis("Vertical", 1f);
        host.RunSeconds(0.2f);
        // Measuring starts 0.2 s after the axis is pushed, so the first steps don't count. The
        // next run lasts one second, so the distance equals the speed.
        float from = player.Transform.Position.Z;
        host.RunSeconds(1f);
        Assert.Equal(speed, player.Transform.Position.Z - from, 0.3f);
        Assert.True(player.GetComponent<FpsMovement>()!.grounded);
    }

    [Fact]
    public void AJumpRisesAndComesBackToTheFloor()
    {
        using var host = World.WithFloor();
        var player = World.Player(host, new Vector3(0f, 0.05f, 0f));
        var movement = player.GetComponent<FpsMovement>()!;
        host.RunSeconds(0.5f);
        Assert.True(movement.grounded);
        host.Engine.Input.Raw.Press(Key.Space);
        host.Run(1);
        host.Engine.Input.Raw.Release(Key.Space);
        float top = 0f;
        // Fifty frames make one second, long enough to catch the peak and to land again.
        for (int i = 0; i < 50; i++)
        {
            host.Run(1);
            top = MathF.Max(top, player.Transform.Position.Y);
        }
        // v² / 2g with the rig's jump speed and gravity: about 0.56 m.
        Assert.InRange(top, 0.4f, 0.7f);
        Assert.True(movement.grounded);
        Assert.InRange(player.Transform.Position.Y, -0.05f, 0.1f);
    }

    [Fact]
    public void APlayerLetGoInTheAirFallsOntoTheFloor()
    {
        using var host = World.WithFloor();
        var player = World.Player(host, new Vector3(0f, 6f, 0f));
        host.RunSeconds(2f);
        Assert.True(player.GetComponent<FpsMovement>()!.grounded);
        Assert.InRange(player.Transform.Position.Y, -0.05f, 0.1f);
    }
}
