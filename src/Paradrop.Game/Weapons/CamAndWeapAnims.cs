using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Game.Weapons;

/// <summary>The camera rig's animated offsets, driven by the camera animator; the weapon reads <see cref="weapAngleAnim"/>.</summary>
public sealed class CamAndWeapAnims : Component
{
    public Vector3 camPosAnim;
    public Vector3 camAngleAnim;
    public Vector3 weapPosAnim;
    public Vector3 weapAngleAnim;
}
