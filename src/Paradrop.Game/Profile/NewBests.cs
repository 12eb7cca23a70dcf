namespace Paradrop.Game.Profile;

/// <summary>Which of a level's records a mission beat, and the stars it earned.</summary>
public readonly record struct NewBests(bool Time, bool Landing, bool Accuracy, bool MoreStars, int Stars)
{
    public bool Any => Time || Landing || Accuracy || MoreStars;
}
