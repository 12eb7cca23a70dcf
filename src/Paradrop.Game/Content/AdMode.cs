
/*
 * Missing or empty mode text in the settings selects TestMode.
 */
namespace Paradrop.Game.Content;

public enum AdMode
{
    TestMode = 0,
    LiveMode = 1,
}
