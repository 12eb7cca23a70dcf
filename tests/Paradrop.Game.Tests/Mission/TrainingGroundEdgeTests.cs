/*
 * Walks a player off each side of the training ground in a headless run and requires it to stay
 * on. Each row pairs a key with the side it leads to, W with +z and D with +x, so the start
 * position and the walk must agree.
 */
using System.Numerics;
using Paradrop.Engine.Hosting;
using Paradrop.Framework.Player;
using Paradrop.Game.Scenes;
using Key = Paradrop.Engine.Input.Key;

namespace Paradrop.Game.Tests.Mission;

public class TrainingGroundEdgeTests
{
    // Past the ground's edge there was nothing: a walk off it fell for ever.
    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.A, -1f, 0f)]
    public void AWalkToTheEdgeOfTheTrainingGroundStopsThere(Key key, float x, float z)
    {
        using var host = new HeadlessHost(seed: 1, frameTime: 0.02f);
        ParadropGame.Setup(host.Engine, MissionFixture.Content);
        host.Engine.Scenes.LoadScene(TrainingScene.Name);
        host.Run(3);
        var player = host.Engine.FindFirst<FpsPlayer>()!;
        player.invulnerable = true;
        const float Half = TrainingScene.Size / 2f;
        // Starts 6 units inside the edge and 8 up, so the player drops before walking; with a Half
        // of 50, D would start at (44, 8, 0).
        player.Transform.Position = new Vector3(x, 0f, z) * (Half - 6f) + new Vector3(0f, 8f, 0f);
        host.Engine.Input.Raw.Press(key);
        host.Engine.Input.Raw.Press(Key.LeftShift);
        host.RunSeconds(8f);
        var p = player.Transform.Position;
        // The larger of the two coordinates is compared because the ground is bounded as a square;
        // the height check catches a fall.
        Assert.True(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) < Half && p.Y > -3f, $"the player left the ground: {p}");
    }
}
