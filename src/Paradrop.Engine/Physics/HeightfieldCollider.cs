using System.Numerics;

namespace Paradrop.Engine.Physics;

/// <summary>
/// Terrain from a grid of heights. Sample (0, 0) sits at the object's position; samples run along
/// world +X and +Z one cell apart; heights add to the object's Y. Rotation and scale are not used.
/// Between samples the surface is bilinear, so casts, heights and normals agree exactly.
/// </summary>
public sealed class HeightfieldCollider : Collider
{
    private float[] heights = [0f, 0f, 0f, 0f];
    private float minHeight;
    private float maxHeight;

    public int SamplesX { get; private set; } = 2;
    public int SamplesZ { get; private set; } = 2;
    public float CellSize { get; private set; } = 1f;
    public float SizeX => (SamplesX - 1) * CellSize;
    public float SizeZ => (SamplesZ - 1) * CellSize;
    public ReadOnlySpan<float> Heights => heights;

    private const int Block = 8;
    private float[] blockMax = [0f];
    private int BlocksX => (SamplesX - 2) / Block + 1;
    private int BlocksZ => (SamplesZ - 2) / Block + 1;

    internal Vector3 Origin;
    internal Bounds FieldBounds;

    /// <summary>Sets the grid: <paramref name="samples"/> row by row (index z × samplesX + x).</summary>
    public void SetHeights(float[] samples, int samplesX, int samplesZ, float cellSize)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samplesX < 2 || samplesZ < 2) throw new ArgumentException("A heightfield needs at least 2 × 2 samples.");
        if (samples.Length != samplesX * samplesZ) throw new ArgumentException($"Expected {samplesX * samplesZ} heights, got {samples.Length}.");
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be positive.");
        heights = samples;
        SamplesX = samplesX;
        SamplesZ = samplesZ;
        CellSize = cellSize;
        minHeight = float.MaxValue;
        maxHeight = float.MinValue;
        foreach (float h in samples)
        {
            minHeight = MathF.Min(minHeight, h);
            maxHeight = MathF.Max(maxHeight, h);
        }
        blockMax = new float[BlocksX * BlocksZ];
        Array.Fill(blockMax, float.MinValue);
        for (int z = 0; z < samplesZ; z++)
            for (int x = 0; x < samplesX; x++)
            {
                // A sample on a block's edge belongs to the blocks on both sides.
                float h = samples[z * samplesX + x];
                for (int bz = Math.Max(0, (z - 1) / Block); bz <= Math.Min(BlocksZ - 1, z / Block); bz++)
                    for (int bx = Math.Max(0, (x - 1) / Block); bx <= Math.Min(BlocksX - 1, x / Block); bx++)
                        blockMax[bz * BlocksX + bx] = MathF.Max(blockMax[bz * BlocksX + bx], h);
            }
        ShapeChanged();
    }

    public bool Covers(float worldX, float worldZ)
    {
        var o = Transform.Position;
        float x = worldX - o.X, z = worldZ - o.Z;
        return x >= 0f && z >= 0f && x <= SizeX && z <= SizeZ;
    }

    /// <summary>The surface height in world Y; outside the grid, the nearest edge's height.</summary>
    public float GetHeight(float worldX, float worldZ)
    {
        var o = Transform.Position;
        return o.Y + LocalHeight(worldX - o.X, worldZ - o.Z, out _, out _);
    }

    public Vector3 GetNormal(float worldX, float worldZ)
    {
        var o = Transform.Position;
        LocalHeight(worldX - o.X, worldZ - o.Z, out float dx, out float dz);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    internal override void BuildShape(out WorldShape shape)
    {
        Origin = Transform.Position;
        FieldBounds = new Bounds(Origin + new Vector3(0f, minHeight, 0f), Origin + new Vector3(SizeX, maxHeight, SizeZ));
        shape = new WorldShape { Kind = ShapeKind.Heightfield, A = Origin, B = Origin, Rotation = Quaternion.Identity, Field = this };
    }

    /// <summary>Height and slope at a point relative to sample (0, 0), using the cached origin.</summary>
    internal float LocalHeight(float x, float z, out float dhdx, out float dhdz)
    {
        float fx = Math.Clamp(x / CellSize, 0f, SamplesX - 1);
        float fz = Math.Clamp(z / CellSize, 0f, SamplesZ - 1);
        int ix = Math.Min((int)fx, SamplesX - 2);
        int iz = Math.Min((int)fz, SamplesZ - 2);
        float u = fx - ix, v = fz - iz;
        Corners(ix, iz, out float h00, out float h10, out float h01, out float h11);
        float k = h00 - h10 - h01 + h11;
        dhdx = (h10 - h00 + k * v) / CellSize;
        dhdz = (h01 - h00 + k * u) / CellSize;
        return h00 + (h10 - h00) * u + (h01 - h00) * v + k * u * v;
    }

    /// <summary>Signed distance of a world point above the surface along its normal, or false off the grid.</summary>
    internal bool SurfaceDistance(Vector3 p, out float distance, out Vector3 normal)
    {
        float x = p.X - Origin.X, z = p.Z - Origin.Z;
        if (x < 0f || z < 0f || x > SizeX || z > SizeZ)
        {
            distance = float.MaxValue;
            normal = Vector3.UnitY;
            return false;
        }
        float h = LocalHeight(x, z, out float dx, out float dz) + Origin.Y;
        normal = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
        distance = (p.Y - h) * normal.Y;
        return true;
    }

    private void Corners(int ix, int iz, out float h00, out float h10, out float h01, out float h11)
    {
        int i = iz * SamplesX + ix;
        h00 = heights[i];
        h10 = heights[i + 1];
        h01 = heights[i + SamplesX];
        h11 = heights[i + SamplesX + 1];
    }

    /// <summary>
    /// Ray from above against the surface raised by <paramref name="lift"/>, walking the cells the ray
    /// crosses. Rays that start below the surface pass through it.
    /// </summary>
    internal bool Raycast(Vector3 origin, Vector3 dir, float maxT, float lift, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.UnitY;
        var o = origin - Origin;
        float t0 = 0f, t1 = maxT;
        // Clip to the grid's box (heights plus the lift).
        if (!Clip(o.X, dir.X, 0f, SizeX, ref t0, ref t1)) return false;
        if (!Clip(o.Z, dir.Z, 0f, SizeZ, ref t0, ref t1)) return false;
        if (!Clip(o.Y, dir.Y, minHeight + lift - 1e-3f, maxHeight + lift + 1e-3f, ref t0, ref t1)) return false;

        // Walk blocks of cells first and skip those the ray passes above.
        float bs = CellSize * Block;
        int blocksX = BlocksX, blocksZ = BlocksZ;
        var walk = new GridWalk(o, dir, t0, bs, blocksX, blocksZ);
        while (walk.Enter <= t1)
        {
            float exit = MathF.Min(walk.Exit, t1);
            float low = MathF.Min(o.Y + dir.Y * walk.Enter, o.Y + dir.Y * exit);
            if (low <= blockMax[walk.Z * blocksX + walk.X] + lift && Cells(o, dir, walk.Enter, exit, lift, out t, out normal)) return true;
            if (exit >= t1 || !walk.Next()) break;
        }
        return false;
    }

    private bool Cells(Vector3 o, Vector3 dir, float t0, float t1, float lift, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.UnitY;
        var walk = new GridWalk(o, dir, t0, CellSize, SamplesX - 1, SamplesZ - 1);
        while (walk.Enter <= t1)
        {
            float exit = MathF.Min(walk.Exit, t1);
            if (CellHit(walk.X, walk.Z, o, dir, walk.Enter, exit, lift, out t, out normal)) return true;
            if (exit >= t1 || !walk.Next()) break;
        }
        return false;
    }

    /// <summary>Steps through the squares of a grid in XZ that a ray crosses, in order.</summary>
    private struct GridWalk
    {
        public int X, Z;
        public float Enter;
        private readonly int stepX, stepZ, countX, countZ;
        private float nextX, nextZ;
        private readonly float deltaX, deltaZ;

        public GridWalk(Vector3 o, Vector3 d, float t0, float size, int countX, int countZ)
        {
            this.countX = countX;
            this.countZ = countZ;
            X = Math.Clamp((int)((o.X + d.X * t0) / size), 0, countX - 1);
            Z = Math.Clamp((int)((o.Z + d.Z * t0) / size), 0, countZ - 1);
            stepX = d.X > 0f ? 1 : -1;
            stepZ = d.Z > 0f ? 1 : -1;
            bool flatX = MathF.Abs(d.X) < 1e-9f, flatZ = MathF.Abs(d.Z) < 1e-9f;
            nextX = flatX ? float.MaxValue : ((X + (stepX > 0 ? 1 : 0)) * size - o.X) / d.X;
            nextZ = flatZ ? float.MaxValue : ((Z + (stepZ > 0 ? 1 : 0)) * size - o.Z) / d.Z;
            deltaX = flatX ? float.MaxValue : size / MathF.Abs(d.X);
            deltaZ = flatZ ? float.MaxValue : size / MathF.Abs(d.Z);
            Enter = t0;
        }

        public readonly float Exit => MathF.Min(nextX, nextZ);

        public bool Next()
        {
            if (nextX < nextZ)
            {
                X += stepX;
                Enter = nextX;
                nextX += deltaX;
                return X >= 0 && X < countX;
            }
            Z += stepZ;
            Enter = nextZ;
            nextZ += deltaZ;
            return Z >= 0 && Z < countZ;
        }
    }

    private static bool Clip(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        float a = (lo - o) / d, b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    // The ray's height above the bilinear patch is a quadratic in t: find its first downward crossing.
    private bool CellHit(int ix, int iz, Vector3 o, Vector3 d, float enter, float exit, float lift, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.UnitY;
        Corners(ix, iz, out float h00, out float h10, out float h01, out float h11);
        float yEnter = o.Y + d.Y * enter, yExit = o.Y + d.Y * exit;
        float top = MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11)) + lift;
        if (MathF.Min(yEnter, yExit) > top) return false;

        float cs = CellSize;
        float u0 = o.X / cs - ix, v0 = o.Z / cs - iz;
        float du = d.X / cs, dv = d.Z / cs;
        float a1 = h10 - h00, b1 = h01 - h00, k = h00 - h10 - h01 + h11;
        float qa = -k * du * dv;
        float qb = d.Y - a1 * du - b1 * dv - k * (u0 * dv + v0 * du);
        float qc = o.Y - lift - h00 - a1 * u0 - b1 * v0 - k * u0 * v0;

        float gEnter = qc + enter * (qb + qa * enter);
        if (gEnter < 0f)
        {
            // Already below the surface where the ray enters this cell: it came up from under it.
            return false;
        }
        float root;
        if (MathF.Abs(qa) < 1e-12f)
        {
            if (qb >= 0f) return false;
            root = -qc / qb;
        }
        else
        {
            float disc = qb * qb - 4f * qa * qc;
            if (disc < 0f) return false;
            // The stable form: no cancellation when the patch is nearly flat and qa is tiny.
            float q = -0.5f * (qb + (qb >= 0f ? 1f : -1f) * MathF.Sqrt(disc));
            float r1 = q / qa, r2 = MathF.Abs(q) > 1e-12f ? qc / q : r1;
            if (r1 > r2) (r1, r2) = (r2, r1);
            root = r1 >= enter - 1e-5f ? r1 : r2;
        }
        if (root < enter - 1e-5f || root > exit + 1e-5f) return false;
        t = MathF.Max(root, enter);
        float u = Math.Clamp(u0 + du * t, 0f, 1f), v = Math.Clamp(v0 + dv * t, 0f, 1f);
        float dhdx = (a1 + k * v) / cs, dhdz = (b1 + k * u) / cs;
        normal = Vector3.Normalize(new Vector3(-dhdx, 1f, -dhdz));
        return true;
    }
}
