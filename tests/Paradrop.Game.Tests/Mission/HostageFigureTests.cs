/*
 * Builds the kneeling captive on a floor at height 300.5, steps the mission for 200 frames and
 * tracks the height of the lowest shin point above that floor, which must stay between 3 cm below
 * and 5 cm above it.
 */
using System.Numerics;
using Paradrop.Engine.Rendering;
using Paradrop.Game.Scenes;

namespace Paradrop.Game.Tests.Mission;

/// <summary>The caged captive kneels on the cage's floor: his shins and boots neither sink into it nor float.</summary>
public class HostageFigureTests
{
    [Fact]
    public void TheKneelingCaptivesShinsLieOnTheFloorThroughHisSway()
    {
        using var m = new MissionFixture();
        var floor = new Vector3(0f, 300.5f, 0f);
        var hostage = HostageProp.Build(m.Engine.Scenes.ActiveScene, floor);
        var figure = hostage.Transform.Parent!.Find("Hostage Figure")!;
        var shins = figure.GameObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name.StartsWith("Shin")).ToList();
        Assert.Equal(2, shins.Count);
        float lowest = float.PositiveInfinity, highest = float.NegativeInfinity;
        // Over the captive's whole three-second sway.
        for (int frame = 0; frame < 200; frame++)
        {
            m.Host.Run(1);
            float low = float.PositiveInfinity;
            foreach (var shin in shins)
            {
                var toWorld = shin.Transform.LocalToWorld;
                // Vertices are taken to world space again in each frame because the sway moves the
                // shins. The minimum runs over both, so highest records how far the lower shin
                // lifts, not the top of a mesh.
                foreach (var v in shin.Mesh!.Vertices) low = MathF.Min(low, Vector3.Transform(v, toWorld).Y);
            }
            lowest = MathF.Min(lowest, low - floor.Y);
            highest = MathF.Max(highest, low - floor.Y);
        }
        Assert.True(lowest > -0.03f, $"the shins sink {-lowest:0.000} m into the floor");
        Assert.True(highest < 0.05f, $"the shins float {highest:0.000} m above the floor");
    }
}
