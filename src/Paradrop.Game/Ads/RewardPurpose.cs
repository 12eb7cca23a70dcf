namespace Paradrop.Game.Ads;

/// <summary>What a rewarded video pays for; the values are the purpose codes the networks carry.</summary>
public enum RewardPurpose
{
    /// <summary>Coins during play: offered nowhere, kept for its code.</summary>
    GameplayCoins = 1,
    SkipLevel = 2,
    DoubleReward = 3,
    CharacterCoins = 4,
    MainMenuCoins = 5,
    LevelCoins = 6,
    GunCoins = 7,
}
