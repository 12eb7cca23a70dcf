using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;

namespace Paradrop.Framework.Effects;

/// <summary>
/// A mark on a surface (bullet hole, scorch) that stays, then fades out and goes back to its pool.
/// Its flat mesh lies in the object's X-Z plane, so the object's up axis is the surface normal.
/// </summary>
public sealed class FadingDecal : Component, IPoolable
{
    public float lifetime = 12f;
    public float fadeTime = 2f;
    /// <summary>A random turn about the normal on each spawn, so repeated marks do not line up.</summary>
    public bool randomSpin = true;

    private MeshRenderer? meshRenderer;
    private Color baseColor;
    private float age;

    public float Age => age;

    /// <summary>The rotation that puts a decal's up axis on a surface normal.</summary>
    public static Quaternion OnSurface(Vector3 normal)
    {
        var n = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        float d = Vector3.Dot(Vector3.UnitY, n);
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    protected override void OnCreate()
    {
        meshRenderer = GetComponentInChildren<MeshRenderer>(includeInactive: true);
        // PERF: one material copy per pooled decal, made once, so fading one leaves the others alone.
        var material = meshRenderer?.Material;
        if (material != null) baseColor = material.Color;
    }

    public void OnSpawned()
    {
        age = 0f;
        SetAlpha(1f);
        if (randomSpin) Transform.Rotate(Vector3.UnitY, Engine.Random.Range(0f, 360f));
    }

    protected override void OnUpdate()
    {
        age += Time.DeltaTime;
        float fadeFrom = lifetime - fadeTime;
        if (age >= lifetime)
        {
            var pooled = GetComponent<PooledObject>();
            if (pooled != null) pooled.ReturnNow();
            else GameObject.SetActive(false);
            return;
        }
        if (age > fadeFrom && fadeTime > 0f) SetAlpha(1f - (age - fadeFrom) / fadeTime);
    }

    private void SetAlpha(float alpha)
    {
        var material = meshRenderer?.DrawMaterial;
        if (material != null) material.Color = baseColor.WithAlpha(baseColor.A * alpha);
    }
}
