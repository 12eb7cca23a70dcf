/*
 * Selects sample or configured pulse ad ids, read once in OnCreate.
 */
namespace Paradrop.Game.Ads;

public enum AdMode
{
    TestMode = 0,
    LiveMode = 1,
}
