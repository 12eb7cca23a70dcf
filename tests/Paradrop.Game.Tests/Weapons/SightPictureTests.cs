using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;

namespace Paradrop.Game.Tests.Weapons;

/// <summary>
/// Aiming down the sights: the screen's centre shows the world, not the gun. The view's centre ray
/// is cast against every triangle of the gun's parts as the aiming camera sees them (a sight once sat
/// as a black block over the target with the crosshair on its corner).
/// </summary>
public class SightPictureTests
{
    /// <summary>The shop's guns by index: pistol, rifle, carbine, shotgun, machine gun, sniper rifle (through its scope).</summary>
    public static TheoryData<int> Guns() => [0, 1, 2, 3, 4, 5];

    private static readonly (float Right, float Up)[] Rays = [(0f, 0f), (0f, 1f), (0f, 2f), (-1f, 0.2f), (1f, 0.2f), (-2f, 0.5f), (2f, 0.5f), (-1.5f, 2f), (1.5f, 2f)];

    [Theory]
    [MemberData(nameof(Guns))]
    public void AimingTheCentreOfTheViewShowsTheWorldNotTheGun(int gun)
    {
        using var f = new WeaponFixture(gun: gun);
        var w = f.Weapon;
        f.Engine.Input.SetVirtualButton("Fire2", true);
        f.RunSeconds(1.5f);
        Assert.True(f.Player.zoomed);
        var cam = f.Rig.GetComponentInChildren<Camera>()!;
        var from = cam.Transform.Position;
        var covers = new List<string>();
        // The centre, and round it where a target's head and shoulders show: up to 2 degrees above and to each side.
        foreach (var (right, up) in Rays)
        {
            var along = Vector3.Normalize(cam.Transform.TransformDirection(new Vector3(MathF.Tan(right * MathF.PI / 180f), MathF.Tan(up * MathF.PI / 180f), 1f)));
            foreach (var part in w.weaponMesh!.GetComponentsInChildren<MeshRenderer>())
            {
                if (!part.IsActiveAndEnabled || part.Mesh is not { } mesh || part.SharedMaterial?.Mode == BlendMode.Additive) continue;
                if (Hit(mesh, part.Transform.LocalToWorld, from, along) is float t) covers.Add($"{part.GameObject.Name} {t:0.000} m out at ({right}, {up}) degrees");
            }
        }
        Assert.True(covers.Count == 0, $"gun {gun} ({w.GameObject.Name}, scoped {w.Scoped}): the centre of the view shows {string.Join(", ", covers)}");
        f.Engine.Input.SetVirtualButton("Fire2", false);
    }

    // The nearest distance along the ray at which it meets the mesh, or null (Moller-Trumbore).
    private static float? Hit(Mesh mesh, Matrix4x4 toWorld, Vector3 from, Vector3 dir)
    {
        float? best = null;
        var v = mesh.Vertices;
        var ix = mesh.Indices;
        for (int i = 0; i + 2 < ix.Length; i += 3)
        {
            var a = Vector3.Transform(v[ix[i]], toWorld);
            var e1 = Vector3.Transform(v[ix[i + 1]], toWorld) - a;
            var e2 = Vector3.Transform(v[ix[i + 2]], toWorld) - a;
            var p = Vector3.Cross(dir, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f) continue;
            var s = from - a;
            float u = Vector3.Dot(s, p) / det;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, e1);
            float vv = Vector3.Dot(dir, q) / det;
            if (vv < 0f || u + vv > 1f) continue;
            float t = Vector3.Dot(e2, q) / det;
            if (t > 0f && (best == null || t < best)) best = t;
        }
        return best;
    }
}
