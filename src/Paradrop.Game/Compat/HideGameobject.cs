using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;

namespace Paradrop.Game.Compat;

/// <summary>Handlers for controls and animation events: hide this object, or stop its animator.</summary>
public sealed class HideGameobject : Component
{
    public void HideThis() => GameObject.SetActive(false);

    public void HideAnimator()
    {
        var animator = GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;
    }
}
