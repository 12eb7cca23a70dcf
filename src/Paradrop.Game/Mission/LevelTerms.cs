namespace Paradrop.Game.Mission;

/// <summary>What a level asks of its mission, as its level manager hands it over at the start: the time limit and whether the minimap shows.</summary>
public readonly record struct LevelTerms(bool UseTime, float Minutes, float Seconds, bool UseMinimap);
