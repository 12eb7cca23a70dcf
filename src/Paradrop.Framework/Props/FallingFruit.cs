using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;

namespace Paradrop.Framework.Props;

/// <summary>
/// A fruit hanging in a tree: any damage knocks it loose and it falls as a free body, to be
/// picked up ("Usable"). Falls once.
/// </summary>
public sealed class FallingFruit : Component, IDamageable
{
    public const string UsableTag = "Usable";

    public bool falling;

    public void ApplyDamage(float damage)
    {
        if (falling) return;
        falling = true;
        Transform.SetParent(null, true);
        GameObject.Tag = UsableTag;
        var body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        body.Mass = 0.3f;
        body.IsKinematic = false;
        body.UseGravity = true;
        body.WakeUp();
        var c = GetComponent<Collider>();
        if (c != null) c.IsTrigger = false;
    }
}
