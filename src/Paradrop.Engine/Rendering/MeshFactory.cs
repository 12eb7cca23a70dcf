using System.Numerics;

namespace Paradrop.Engine.Rendering;

/// <summary>Collects vertices and triangles; triangles are given with their front facing out.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<int> indices = [];

    public int VertexCount => vertices.Count;

    public int Vertex(Vector3 position, Vector3 normal, Color color)
    {
        vertices.Add(position);
        normals.Add(normal);
        colors.Add(color);
        return vertices.Count - 1;
    }

    /// <summary>A triangle whose corners run counter-clockwise seen from its front (the right-hand rule gives its normal).</summary>
    public void Triangle(int a, int b, int c)
    {
        // Stored the other way round: after the backend mirrors Z the order is counter-clockwise again.
        indices.Add(a);
        indices.Add(c);
        indices.Add(b);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat-shaded quad turned to face <paramref name="outward"/> (the corners go round its edge).</summary>
    public void Face(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Color color)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < 1e-12f) n = Vector3.Cross(p2 - p0, p3 - p0);
        if (Vector3.Dot(n, outward) < 0f)
        {
            (p1, p3) = (p3, p1);
            n = -n;
        }
        n = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
        int a = Vertex(p0, n, color), b = Vertex(p1, n, color), c = Vertex(p2, n, color), d = Vertex(p3, n, color);
        Quad(a, b, c, d);
    }

    /// <summary>A flat-shaded box of <paramref name="size"/> centred at <paramref name="centre"/>, turned by <paramref name="rotation"/>.</summary>
    public void Box(Vector3 centre, Vector3 size, Quaternion rotation, Color color)
    {
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var axis in axes)
        {
            var u = MathF.Abs(axis.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(axis, u);
            Vector3 P(float su, float sv) => centre + Vector3.Transform((axis + u * su + v * sv) * h, rotation);
            Face(P(-1, -1), P(1, -1), P(1, 1), P(-1, 1), Vector3.Transform(axis, rotation), color);
        }
    }

    /// <summary>A thin square strut from <paramref name="from"/> to <paramref name="to"/> (lines, rails, legs).</summary>
    public void Strut(Vector3 from, Vector3 to, float width, Color color)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-5f) return;
        var dir = d / length;
        var rotation = MathF.Abs(Vector3.Dot(dir, Vector3.UnitZ)) > 0.9999f
            ? (dir.Z > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, dir)), MathF.Acos(Math.Clamp(dir.Z, -1f, 1f)));
        Box((from + to) * 0.5f, new Vector3(width, width, length), rotation, color);
    }

    public Mesh Build(string name, bool water = false) => new(name, [.. vertices], [.. normals], [.. colors], [.. indices]) { IsWater = water };
}

/// <summary>The primitive meshes, unit sized and centred unless said otherwise.</summary>
public static class MeshFactory
{
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        var c = color ?? Color.White;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            Vector3 P(float su, float sv) => (n + u * su + v * sv) * h;
            int i0 = b.Vertex(P(-1, -1), n, c), i1 = b.Vertex(P(1, -1), n, c), i2 = b.Vertex(P(1, 1), n, c), i3 = b.Vertex(P(-1, 1), n, c);
            b.Quad(i0, i1, i2, i3);
        }
        return b.Build("box");
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 10, Color? color = null)
    {
        var b = new MeshBuilder();
        var c = color ?? Color.White;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * radius, n, c);
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, d = a + segments + 1;
                b.Quad(a, a + 1, d + 1, d);
            }
        return b.Build("sphere");
    }

    /// <summary>Along Y, from -height/2 to +height/2.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16, Color? color = null) =>
        Frustum("cylinder", radius, radius, height, segments, color ?? Color.White);

    /// <summary>Base at -height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16, Color? color = null) =>
        Frustum("cone", radius, 0f, height, segments, color ?? Color.White);

    private static Mesh Frustum(string name, float bottom, float top, float height, int segments, Color c)
    {
        var b = new MeshBuilder();
        float y0 = -height / 2f, y1 = height / 2f;
        float slope = (bottom - top) / height;
        for (int s = 0; s < segments; s++)
        {
            float a0 = 2f * MathF.PI * s / segments, a1 = 2f * MathF.PI * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var n0 = Vector3.Normalize(d0 + Vector3.UnitY * slope);
            var n1 = Vector3.Normalize(d1 + Vector3.UnitY * slope);
            int i0 = b.Vertex(d0 * bottom + Vector3.UnitY * y0, n0, c);
            int i1 = b.Vertex(d1 * bottom + Vector3.UnitY * y0, n1, c);
            int i2 = b.Vertex(d1 * top + Vector3.UnitY * y1, n1, c);
            int i3 = b.Vertex(d0 * top + Vector3.UnitY * y1, n0, c);
            // Seen from outside, going round +Y from +X towards +Z runs clockwise, so the quad is listed backwards.
            b.Quad(i0, i3, i2, i1);
            int cb = b.Vertex(Vector3.UnitY * y0, -Vector3.UnitY, c);
            int b0 = b.Vertex(d0 * bottom + Vector3.UnitY * y0, -Vector3.UnitY, c);
            int b1 = b.Vertex(d1 * bottom + Vector3.UnitY * y0, -Vector3.UnitY, c);
            b.Triangle(cb, b0, b1);
            if (top > 0f)
            {
                int ct = b.Vertex(Vector3.UnitY * y1, Vector3.UnitY, c);
                int t0 = b.Vertex(d0 * top + Vector3.UnitY * y1, Vector3.UnitY, c);
                int t1 = b.Vertex(d1 * top + Vector3.UnitY * y1, Vector3.UnitY, c);
                b.Triangle(ct, t1, t0);
            }
        }
        return b.Build(name);
    }

    /// <summary>Along Y; height is end to end, caps included.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, Color? color = null)
    {
        var b = new MeshBuilder();
        var c = color ?? Color.White;
        float half = MathF.Max(0f, height / 2f - radius);
        int rings = 8; // per cap, even so the equator splits
        int rows = 0;
        for (int r = 0; r <= rings * 2 + 1; r++)
        {
            bool upper = r <= rings;
            float phi = MathF.PI * (upper ? r : r - 1) / (rings * 2);
            float offset = upper ? half : -half;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * radius + Vector3.UnitY * offset, n, c);
            }
            rows++;
        }
        for (int r = 0; r < rows - 1; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, d = a + segments + 1;
                b.Quad(a, a + 1, d + 1, d);
            }
        return b.Build("capsule");
    }

    /// <summary>A flat square in XZ facing up, centred, with <paramref name="divisions"/> cells a side.</summary>
    public static Mesh Plane(float size = 10f, int divisions = 1, Color? color = null, bool water = false)
    {
        var b = new MeshBuilder();
        var c = color ?? Color.White;
        divisions = Math.Max(1, divisions);
        for (int z = 0; z <= divisions; z++)
            for (int x = 0; x <= divisions; x++)
                b.Vertex(new Vector3((x / (float)divisions - 0.5f) * size, 0f, (z / (float)divisions - 0.5f) * size), Vector3.UnitY, c);
        Grid(b, divisions, divisions);
        return b.Build(water ? "water" : "plane", water);
    }

    /// <summary>An animated water surface: a finely divided plane the backend moves with waves.</summary>
    public static Mesh Water(float size, Color color, int divisions = 48) => Plane(size, divisions, color, water: true);

    /// <summary>
    /// The same water surface cut into square tiles of <paramref name="tileCells"/> cells a side, row by
    /// row, all in the one surface's space, so a camera leaves out the tiles it does not see.
    /// </summary>
    public static Mesh[] WaterTiles(float size, Color color, int divisions, int tileCells)
    {
        divisions = Math.Max(1, divisions);
        tileCells = Math.Clamp(tileCells, 1, divisions);
        int tiles = (divisions + tileCells - 1) / tileCells;
        var made = new Mesh[tiles * tiles];
        for (int tz = 0; tz < tiles; tz++)
            for (int tx = 0; tx < tiles; tx++)
            {
                int x0 = tx * tileCells, z0 = tz * tileCells, cx = Math.Min(tileCells, divisions - x0), cz = Math.Min(tileCells, divisions - z0);
                var b = new MeshBuilder();
                for (int z = z0; z <= z0 + cz; z++)
                    for (int x = x0; x <= x0 + cx; x++)
                        b.Vertex(new Vector3((x / (float)divisions - 0.5f) * size, 0f, (z / (float)divisions - 0.5f) * size), Vector3.UnitY, color);
                Grid(b, cx, cz);
                made[tz * tiles + tx] = b.Build("water " + tx + "," + tz, water: true);
            }
        return made;
    }

    /// <summary>
    /// Terrain from a height grid (row by row, z × samplesX + x), sample (0, 0) at the origin, coloured
    /// by height and slope: sand near the water line, grass, rock on steep ground, snow up high.
    /// <paramref name="step"/> skips samples for lower detail.
    /// </summary>
    public static Mesh Terrain(ReadOnlySpan<float> heights, int samplesX, int samplesZ, float cellSize, TerrainPalette palette, int step = 1)
    {
        step = Math.Max(1, step);
        int nx = (samplesX - 1) / step + 1, nz = (samplesZ - 1) / step + 1;
        return TerrainPatch(heights, samplesX, samplesZ, cellSize, palette, step, 0, 0, nx - 1, nz - 1, "terrain");
    }

    /// <summary>
    /// The same terrain cut into square tiles of <paramref name="tileCells"/> (drawn) cells a side, row by row,
    /// so a camera can leave out the ground it does not see. Neighbours repeat their shared edge's vertices
    /// exactly (position, normal, colour), so no seam opens.
    /// </summary>
    public static Mesh[] TerrainTiles(ReadOnlySpan<float> heights, int samplesX, int samplesZ, float cellSize, TerrainPalette palette, int step = 1, int tileCells = 32)
    {
        step = Math.Max(1, step);
        tileCells = Math.Max(1, tileCells);
        int cellsX = (samplesX - 1) / step, cellsZ = (samplesZ - 1) / step;
        int tilesX = Math.Max(1, (cellsX + tileCells - 1) / tileCells), tilesZ = Math.Max(1, (cellsZ + tileCells - 1) / tileCells);
        var tiles = new Mesh[tilesX * tilesZ];
        for (int tz = 0; tz < tilesZ; tz++)
            for (int tx = 0; tx < tilesX; tx++)
            {
                int x0 = tx * tileCells, z0 = tz * tileCells;
                tiles[tz * tilesX + tx] = TerrainPatch(heights, samplesX, samplesZ, cellSize, palette, step,
                    x0, z0, Math.Min(tileCells, cellsX - x0), Math.Min(tileCells, cellsZ - z0), "terrain " + tx + "," + tz);
            }
        return tiles;
    }

    // Cells [x0, x0 + cellsX) × [z0, z0 + cellsZ) of the stepped grid.
    private static Mesh TerrainPatch(ReadOnlySpan<float> heights, int samplesX, int samplesZ, float cellSize, TerrainPalette palette, int step,
        int x0, int z0, int cellsX, int cellsZ, string name)
    {
        var b = new MeshBuilder();
        for (int zi = z0; zi <= z0 + cellsZ; zi++)
            for (int xi = x0; xi <= x0 + cellsX; xi++)
            {
                int x = Math.Min(xi * step, samplesX - 1), z = Math.Min(zi * step, samplesZ - 1);
                float h = heights[z * samplesX + x];
                float hl = heights[z * samplesX + Math.Max(x - 1, 0)], hr = heights[z * samplesX + Math.Min(x + 1, samplesX - 1)];
                float hd = heights[Math.Max(z - 1, 0) * samplesX + x], hu = heights[Math.Min(z + 1, samplesZ - 1) * samplesX + x];
                var n = Vector3.Normalize(new Vector3((hl - hr) / (2f * cellSize), 1f, (hd - hu) / (2f * cellSize)));
                b.Vertex(new Vector3(x * cellSize, h, z * cellSize), n, palette.ColorAt(h, n.Y, x * cellSize, z * cellSize));
            }
        Grid(b, cellsX, cellsZ);
        return b.Build(name);
    }

    private static void Grid(MeshBuilder b, int cellsX, int cellsZ)
    {
        int row = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int a = z * row + x;
                // Seen from above (+Y), +X then +Z turns clockwise, so the corners are listed towards -Z first.
                b.Quad(a, a + row, a + row + 1, a + 1);
            }
    }
}
