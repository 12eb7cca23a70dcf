using Paradrop.Engine.Core;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Menus;

/// <summary>Briefs the level whose button the pointer is over or the keys have reached.</summary>
public sealed class LevelBriefingFollower : Component
{
    public LevelSelect? screen;
    /// <summary>Story one's buttons, then story two's, in level order.</summary>
    public Button[] storyOne = [];
    public Button[] storyTwo = [];
    private Button? shown;

    protected override void OnEnable() => shown = null;

    protected override void OnUpdate()
    {
        // PERF: a few dozen flag reads a frame, no search.
        var list = Paradrop.Game.Profile.PlayerPrefsManager.GetMap() == 2 ? storyTwo : storyOne;
        var selected = Engine.UI.Selected;
        for (int i = 0; i < list.Length; i++)
        {
            var b = list[i];
            if (b == shown || !b.Interactable || !b.IsActiveAndEnabled) continue;
            if (b.IsHovered || b == selected)
            {
                shown = b;
                screen?.Brief(i + 1);
                return;
            }
        }
    }
}
