/*
 * Checks what AccessibilityOptions reports for a profile holding nothing and for one holding raw
 * integers, valid or not. Values go in through PlayerPrefsManager's setters and come back through
 * the properties of AccessibilityOptions. The profile behind both is static, so each test calls
 * Fresh first; without it a choice stored by one test would show up in the next.
 */
using Paradrop.Engine.Core;
using Paradrop.Engine.Storage;
using Paradrop.Game.Profile;
using Paradrop.Game.Settings;

namespace Paradrop.Game.Tests.Settings;

public class AccessibilityOptionsTests
{
    private static void Fresh()
    {
        GameStatics.Reset();
        PlayerPrefsManager.Use(new PersistentStore(new Log()));
    }

    [Fact]
    public void ANewProfilePlaysWithEveryOptionOff()
    {
        Fresh();
        Assert.False(AccessibilityOptions.SoundCaptions);
        Assert.Equal(ColourVisionMode.Off, AccessibilityOptions.ColourVision);
        Assert.Equal(100, AccessibilityOptions.TextSize);
        Assert.False(AccessibilityOptions.AimToggle);
        Assert.False(AccessibilityOptions.CrouchHold);
        Assert.False(AccessibilityOptions.SprintToggle);
        Assert.Equal(CameraMotion.Full, AccessibilityOptions.CameraMotion);
        Assert.False(AccessibilityOptions.HighContrastHud);
    }

    // A hand-edited or damaged profile: a value that is no choice reads as the default.
    [Theory]
    [InlineData(125, 125, 1, ColourVisionMode.RedGreen, 2, CameraMotion.None)]
    [InlineData(150, 150, 2, ColourVisionMode.BlueYellow, 1, CameraMotion.Reduced)]
    [InlineData(110, 100, 3, ColourVisionMode.Off, 3, CameraMotion.Full)]
    [InlineData(-150, 100, -1, ColourVisionMode.Off, -2, CameraMotion.Full)]
    [InlineData(int.MaxValue, 100, int.MinValue, ColourVisionMode.Off, int.MaxValue, CameraMotion.Full)]
    public void StoredChoicesReadBackAndOthersFallBack(int size, int sizeRead, int colour, ColourVisionMode colourRead, int motion, CameraMotion motionRead)
    {
        Fresh();
        PlayerPrefsManager.SetTextSize(size);
        PlayerPrefsManager.SetColourVision(colour);
        PlayerPrefsManager.SetCameraMotion(motion);
        // The invalid rows probe both sides of the accepted values: 3 and -1 for a colour choice
        // of 0 to 2, and 110, which falls between two sizes.
        Assert.Equal((sizeRead, colourRead, motionRead), (AccessibilityOptions.TextSize, AccessibilityOptions.ColourVision, AccessibilityOptions.CameraMotion));
        // The scale follows the size as read, not as stored: 125 gives 1.25, while a stored 110
        // reads as 100 and gives 1.
        Assert.Equal(sizeRead / 100f, AccessibilityOptions.TextScale);
    }
}
