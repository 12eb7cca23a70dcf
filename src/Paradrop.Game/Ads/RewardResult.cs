namespace Paradrop.Game.Ads;

/// <summary>How a rewarded video ended; the first three are the reel network's own values.</summary>
public enum RewardResult
{
    Failed = 0,
    Skipped = 1,
    /// <summary>Seen to the end: the reward is owed.</summary>
    Finished = 2,
    /// <summary>No network had a video to show: said at once, by the show itself.</summary>
    NoVideo = 3,
}
