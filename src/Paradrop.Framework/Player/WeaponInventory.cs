using Paradrop.Engine.Core;

namespace Paradrop.Framework.Player;

/// <summary>The weapons the player carries (none until the weapons arrive) and the light they are shaded with.</summary>
public sealed class WeaponInventory : Component
{
    public List<GameObject> weapons = [];
    public int currentWeapon;
    public bool switching;
    public Paradrop.Engine.Rendering.Color shadeColor = Paradrop.Engine.Rendering.Color.White;
    public GameObject? sunLightObj;
}
