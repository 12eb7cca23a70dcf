using System.Numerics;
using Paradrop.Engine.Physics;

namespace Paradrop.Engine.Rendering;

/// <summary>
/// Six planes facing inwards, in world space: a camera's view volume or the sun's shadow box. The box
/// test is conservative: it may keep a box that is just outside a corner, never drop one that is in.
/// </summary>
public readonly struct Frustum
{
    private readonly Plane near, far, left, right, bottom, top;

    private Frustum(Plane near, Plane far, Plane left, Plane right, Plane bottom, Plane top)
    {
        this.near = near;
        this.far = far;
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
    }

    /// <summary>A perspective view: vertical field of view in degrees, width over height, clip distances.</summary>
    public static Frustum Perspective(Vector3 eye, Vector3 forward, Vector3 up, Vector3 rightAxis, float fovDegrees, float aspect, float nearClip, float farClip)
    {
        float ty = MathF.Tan(fovDegrees * MathF.PI / 360f), tx = ty * aspect;
        return FromVolume(eye, forward, up, rightAxis, nearClip, farClip, nearClip * tx, nearClip * ty, farClip * tx, farClip * ty);
    }

    /// <summary>An orthographic box: half width and height across, depth from <paramref name="nearClip"/> to <paramref name="farClip"/> along <paramref name="forward"/>.</summary>
    public static Frustum Orthographic(Vector3 eye, Vector3 forward, Vector3 up, Vector3 rightAxis, float halfWidth, float halfHeight, float nearClip, float farClip) =>
        FromVolume(eye, forward, up, rightAxis, nearClip, farClip, halfWidth, halfHeight, halfWidth, halfHeight);

    // Planes through the volume's corners, each turned to face the volume's middle (so either handedness works).
    private static Frustum FromVolume(Vector3 eye, Vector3 f, Vector3 u, Vector3 r, float n, float d, float nx, float ny, float fx, float fy)
    {
        Vector3 nc = eye + f * n, fc = eye + f * d;
        Vector3 nbl = nc - r * nx - u * ny, nbr = nc + r * nx - u * ny, ntr = nc + r * nx + u * ny, ntl = nc - r * nx + u * ny;
        Vector3 fbl = fc - r * fx - u * fy, fbr = fc + r * fx - u * fy, ftr = fc + r * fx + u * fy, ftl = fc - r * fx + u * fy;
        var middle = (nc + fc) * 0.5f;
        return new Frustum(
            Facing(nbl, nbr, ntr, middle), Facing(fbl, fbr, ftr, middle),
            Facing(nbl, ntl, ftl, middle), Facing(nbr, ntr, ftr, middle),
            Facing(nbl, nbr, fbr, middle), Facing(ntl, ntr, ftr, middle));
    }

    private static Plane Facing(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
    {
        var p = Plane.CreateFromVertices(a, b, c);
        return Plane.DotCoordinate(p, inside) >= 0f ? p : new Plane(-p.Normal, -p.D);
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(in Bounds box) =>
        Keeps(near, box) && Keeps(far, box) && Keeps(left, box) && Keeps(right, box) && Keeps(bottom, box) && Keeps(top, box);

    // The box's corner farthest along the plane's normal decides.
    private static bool Keeps(in Plane p, in Bounds box)
    {
        var n = p.Normal;
        var corner = new Vector3(n.X >= 0f ? box.Max.X : box.Min.X, n.Y >= 0f ? box.Max.Y : box.Min.Y, n.Z >= 0f ? box.Max.Z : box.Min.Z);
        return Vector3.Dot(n, corner) + p.D >= 0f;
    }
}
