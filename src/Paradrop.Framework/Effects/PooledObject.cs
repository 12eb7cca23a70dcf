using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Framework.Effects;

/// <summary>Marks an object of a pool; can hand it back on its own after a time.</summary>
public sealed class PooledObject : Component
{
    private readonly List<IPoolable> resets = [];
    private bool resetsFound;

    internal ObjectPool? Pool;
    internal int EntryIndex = -1;
    internal long Serial;
    internal Vector3 Scale = Vector3.One;
    internal float ReturnTimer = -1f;

    /// <summary>True from its spawn until it is returned or taken back.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>Returns the object to its pool after <paramref name="seconds"/> of scaled time.</summary>
    public void ReturnAfter(float seconds) => ReturnTimer = MathF.Max(0f, seconds);

    /// <summary>Returns the object to its pool now (a plain deactivation for an object of no pool).</summary>
    public void ReturnNow()
    {
        if (Pool.Exists()) Pool!.Return(GameObject);
        else GameObject.SetActive(false);
    }

    /// <summary>Finds the parts to reset on each spawn; the pool calls it when it builds the object, so a first spawn allocates nothing.</summary>
    internal void FindResets()
    {
        if (resetsFound) return;
        GameObject.GetComponentsInChildren(resets, includeInactive: true);
        resetsFound = true;
    }

    internal void Spawned()
    {
        ReturnTimer = -1f;
        FindResets();
        for (int i = 0; i < resets.Count; i++) resets[i].OnSpawned();
    }

    protected override void OnUpdate()
    {
        if (ReturnTimer < 0f) return;
        ReturnTimer -= Time.DeltaTime;
        if (ReturnTimer <= 0f) ReturnNow();
    }

    protected override void OnDestroy()
    {
        if (Pool.Exists()) Pool!.Lost(this);
    }
}
