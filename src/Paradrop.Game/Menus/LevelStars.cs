using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Menus;

/// <summary>Each open level's stars on its button of the level screen, read from the records as the screen opens.</summary>
public sealed class LevelStars : Component
{
    public (int Story, int Level, Text Label)[] labels = [];

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        foreach (var (story, level, label) in labels)
        {
            bool open = level <= Stories.OpenLevels(story);
            label.Value = open ? LevelRecords.StarText(RecordKeys.GetStars(story, level)) : "";
        }
    }
}
