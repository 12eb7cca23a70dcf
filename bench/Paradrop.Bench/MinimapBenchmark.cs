/*
 * Times the drawing of a minimap through the engine's UI, with a painter that counts calls instead
 * of rendering. Setup builds a terrain, a canvas with the map, hut footprints and markers, then a
 * player for the map to follow, and runs one frame. Each measured call nudges that player and
 * paints, so the player's position carries over from one paint to the next. OnFoot picks the view
 * and is read during Setup, before any measuring.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Paradrop.Engine.Core;
using Paradrop.Engine.Hosting;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework.Map;

namespace Paradrop.Bench;

/// <summary>
/// One paint of the minimap over a 480 m map of 3 m cells, with a camp's 24 buildings, a ring, a cage
/// and a key: the whole map (flight and glide) against the close view on foot at the camp.
/// The painter only counts, so this is the minimap's own cost.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class MinimapBenchmark
{
    private sealed class CountingPainter : IUIPainter
    {
        public int Calls;
        public void Rect(Rect r, Color color, float cornerRadius = 0f) => Calls++;
        public void RectOutline(Rect r, Color color, float thickness, float cornerRadius = 0f) => Calls++;
        public void Circle(Vector2 center, float radius, Color color) => Calls++;
        public void Fan(ReadOnlySpan<Vector2> points, Color color) => Calls++;
        public void Text(ReadOnlySpan<char> text, Vector2 at, float size, Color color) => Calls++;
    }

    private HeadlessHost host = null!;
    private Minimap map = null!;
    private Transform player = null!;
    private readonly CountingPainter painter = new();

    [Params(false, true)]
    public bool OnFoot;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(frameTime: 0.02f);
        var e = host.Engine;
        var ground = e.CreateObject("Ground");
        ground.Transform.Position = new Vector3(-240f, 0f, -240f);
        var field = ground.AddComponent<HeightfieldCollider>();
        // 161 samples a side leave 160 cells of 3 m, so the field is 480 m wide and the ground's
        // corner at -240 centres it on the origin.
        const int n = 161;
        var heights = new float[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x - 80) / 80f, dz = (z - 80) / 80f;
                // A dome with ripples: dx and dz run from -1 to 1, so the dome part is 30 at the
                // centre, 0 halfway along an edge and -30 in the corners; the sine and cosine add
                // at most 2 either way.
                heights[z * n + x] = 30f * (1f - dx * dx - dz * dz) + 2f * MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.2f);
            }
        field.SetHeights(heights, n, n, 3f);
        var canvas = e.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        map = canvas.CreateChild("Minimap").AddComponent<Minimap>();
        map.Place(new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(210f, 210f), new Vector2(0f, 1f));
        map.SetTerrain(field, 0f, Color.FromHex("#5f8f3e"), Color.FromHex("#7c7468"));
        var camp = new Vector3(40f, 0f, 30f);
        // The fixed seed gives both OnFoot cases the same huts, so their times differ by the view
        // and not by the layout.
        var rng = new Random(3);
        for (int i = 0; i < 24; i++)
        {
            var hut = e.CreateObject("Hut");
            hut.Transform.SetPositionAndRotation(camp + new Vector3(rng.NextSingle() * 40f - 20f, 0f, rng.NextSingle() * 40f - 20f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.NextSingle() * 6f));
            map.AddFootprint(hut.Transform, new Vector2(4f, 3.5f), Color.FromHex("#6b3b2a"));
        }
        foreach (var (name, offset, symbol) in new[] { ("Area", Vector3.Zero, MinimapSymbol.Dot), ("Cage", new Vector3(11f, 0f, 0f), MinimapSymbol.Square), ("Key", new Vector3(-90f, 0f, 40f), MinimapSymbol.Diamond) })
        {
            var o = e.CreateObject(name);
            o.Transform.Position = camp + offset;
            map.AddMarker(o.Transform, Color.FromHex("#ffd166"), symbol);
        }
        player = e.CreateObject("Player").Transform;
        player.Position = camp + new Vector3(-8f, 0f, -5f);
        // A span of 0 selects the whole map; the on-foot span gives the close view.
        map.Follow(player, OnFoot ? Minimap.OnFootSpan : 0f);
        host.Run(1);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int PaintOnce()
    {
        // The player walks a little each paint so the close view's cells shift as in play.
        player.Position += new Vector3(0.05f, 0f, 0.03f);
        // Keeps the walk inside the camp's 20 to 60 m range in x. The jump back undoes exactly 400
        // paints (400 × 0.05 = 20, 400 × 0.03 = 12), so the path repeats instead of drifting off.
        if (player.Position.X > 60f) player.Position -= new Vector3(20f, 0f, 12f);
        // Cleared before painting so the result counts one paint's calls.
        painter.Calls = 0;
        host.Engine.UI.Paint(painter);
        return painter.Calls;
    }
}
