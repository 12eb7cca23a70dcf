using System.Collections.Immutable;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Profile;
using Paradrop.Game.Widgets;

namespace Paradrop.Game.Menus;

/// <summary>
/// Marks the level screen's chosen campaign and mode (the chosen button green, the others plain) and
/// names the chosen difficulty on its button, redrawn only when a stored choice changes.
/// </summary>
public sealed class LevelChoiceMarks : Component
{
    public static readonly ImmutableArray<string> DifficultyNames = ["Easy", "Medium", "Hard", "Impossible"];

    /// <summary>Island valley, desert canyon: "Map" 1 and 2.</summary>
    public Button?[] campaigns = [];
    /// <summary>The mode buttons and the "GameMode" each stands for.</summary>
    public Button?[] modes = [];
    public int[] modeValues = [];
    public Text? difficultyLabel;
    private int shownMap = -1, shownMode = -1, shownDifficulty = -1;

    protected override void OnEnable() => shownMap = shownMode = shownDifficulty = -1;

    protected override void OnUpdate()
    {
        int map = PlayerPrefsManager.GetMap(), mode = PlayerPrefsManager.GetGameMode(), difficulty = PlayerPrefsManager.GetGameDifficulty();
        if (map != shownMap)
        {
            shownMap = map;
            for (int i = 0; i < campaigns.Length; i++) Mark(campaigns[i], map == i + 1);
        }
        if (mode != shownMode)
        {
            shownMode = mode;
            for (int i = 0; i < modes.Length && i < modeValues.Length; i++) Mark(modes[i], mode == modeValues[i]);
        }
        if (difficulty != shownDifficulty)
        {
            shownDifficulty = difficulty;
            if (difficultyLabel != null) difficultyLabel.Value = difficulty >= 0 && difficulty < DifficultyNames.Length ? DifficultyNames[difficulty] : "Choose difficulty";
        }
    }

    private static void Mark(Button? b, bool chosen)
    {
        if (b != null) b.Color = chosen ? Ui.GoColor : Ui.ButtonColor;
    }
}
