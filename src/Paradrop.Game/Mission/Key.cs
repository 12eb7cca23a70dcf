using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;

namespace Paradrop.Game.Mission;

/// <summary>A hostage's key: the player walking over it takes it, silently, for its hostage.</summary>
public sealed class Key : Component
{
    public Hostage? hostage;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Hostage.PlayerTag)) return;
        if (hostage != null) hostage.haveKey = true;
        GameObject.SetActive(false);
    }
}
