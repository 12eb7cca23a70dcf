/*
 * Builds the small world that the movement tests share: WithFloor makes the host and its ground,
 * and Player then puts a rig from PlayerRig into it. The caller owns the host and must dispose it.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;

namespace Paradrop.Framework.Tests;

/// <summary>A headless engine with a flat floor, 50 frames a second.</summary>
internal static class World
{
    public static HeadlessHost WithFloor()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var floor = host.Engine.CreateObject("Floor");
        // The box is 1 high and centred at -0.5, so its top lies at y = 0 and a player's y reads
        // as height above the floor.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        return host;
    }

    public static GameObject Player(HeadlessHost host, Vector3 at)
    {
        var e = host.Engine;
        var rig = e.Instantiate(new Template("Player", Framework.Player.PlayerRig.Build), at, Quaternion.Identity);
        return rig;
    }
}
