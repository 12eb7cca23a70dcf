using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;

namespace Paradrop.Framework.Effects;

/// <summary>One pooled explosion: fire, smoke and debris bursts, a fading flash of light and an optional blast sound.</summary>
public sealed class ExplosionFx : Component, IPoolable
{
    public ParticleSystem? fire, smoke, debris;
    public Light? flash;
    public AudioSource? audioSource;
    public float flashIntensity = 6f;
    public float flashTime = 0.35f;
    /// <summary>Seconds until it goes back to its pool: the smoke's life.</summary>
    public float duration = 3.5f;

    private float flashLeft;

    public void OnSpawned()
    {
        fire?.Emit(40);
        smoke?.Emit(24);
        debris?.Emit(30);
        flashLeft = flashTime;
        if (flash != null) flash.Intensity = flashIntensity;
        GetComponent<PooledObject>()?.ReturnAfter(duration);
    }

    protected override void OnUpdate()
    {
        if (flash == null || flashLeft <= 0f) return;
        flashLeft -= Time.DeltaTime;
        flash.Intensity = flashLeft > 0f ? flashIntensity * flashLeft / flashTime : 0f;
        if (flashLeft <= 0f) flash.Enabled = false;
    }

    protected override void OnEnable()
    {
        if (flash != null) flash.Enabled = true;
    }
}
