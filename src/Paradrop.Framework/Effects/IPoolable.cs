namespace Paradrop.Framework.Effects;

/// <summary>Implemented by components of pooled objects that reset themselves each time they are spawned.</summary>
public interface IPoolable
{
    void OnSpawned();
}
