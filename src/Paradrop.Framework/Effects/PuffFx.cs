using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;

namespace Paradrop.Framework.Effects;

/// <summary>A pooled impact puff: one burst on spawn, back to the pool once its particles are gone.</summary>
public sealed class PuffFx : Component, IPoolable
{
    public ParticleSystem? burst;

    public void OnSpawned()
    {
        if (burst == null) return;
        burst.Emit(burst.MaxParticles);
        GetComponent<PooledObject>()?.ReturnAfter(burst.StartLifetime + 0.1f);
    }
}
