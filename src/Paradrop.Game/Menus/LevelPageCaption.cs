/*
 * Keeps the level pages' heading in step by polling LevelSelect each frame and comparing story and
 * page index with the pair last written.
 */
using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Menus;

/// <summary>The level pages' title and "page n / m", rewritten only when the story or page changes.</summary>
public sealed class LevelPageCaption : Component
{
    public LevelSelect? screen;
    public Text? title;
    public Text? page;
    private int shownStory = -1;
    private int shownPage = -1;

    protected override void OnEnable()
    {
        // Forgetting the last pair makes the next update write both texts, even if nothing changed
        // while hidden.
        shownStory = -1;
        shownPage = -1;
    }

    protected override void OnUpdate()
    {
        if (screen == null) return;
        int story = PlayerPrefsManager.GetMap(), index = screen.LevelPageIndex;
        if (story == shownStory && index == shownPage) return;
        shownStory = story;
        shownPage = index;
        if (title != null) title.Value = story == 2 ? "Story two: desert canyon" : "Story one: island valley";
        // Index 0 of 3 panels reads "1 / 3"; with no panels the total still reads 1.
        if (page != null) page.Value = (index + 1).ToString(CultureInfo.InvariantCulture) + " / " + Math.Max(1, screen.panels.Length).ToString(CultureInfo.InvariantCulture);
    }
}
