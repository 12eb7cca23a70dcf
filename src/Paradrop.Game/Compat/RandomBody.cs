using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;

namespace Paradrop.Game.Compat;

/// <summary>Dresses a figure in one of its materials, chosen at random when it is enabled.</summary>
public sealed class RandomBody : Component
{
    public MeshRenderer[] meshes = [];
    public Material[] mats = [];
    public int value;

    protected override void OnEnable()
    {
        if (mats.Length == 0) return;
        value = Engine.Random.Range(0, mats.Length);
        foreach (var m in meshes)
        {
            if (m != null) m.SharedMaterial = mats[value];
        }
    }
}
