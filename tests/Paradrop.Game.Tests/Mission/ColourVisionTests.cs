using Paradrop.Engine.Rendering;
using Paradrop.Framework.Map;
using Paradrop.Game.Mission.Screens;
using Paradrop.Game.Scenes;
using Paradrop.Game.Settings;
using static Paradrop.Game.Tests.Mission.Vision;

namespace Paradrop.Game.Tests.Mission;

/// <summary>The HUD's colour sets, as each viewer the set is for sees them.</summary>
public class ColourVisionTests
{
    // CIEDE2000 floors. About 1 is a just-noticeable difference between large patches side by side; the
    // minimap's marks are a few pixels across and read at a glance, so two marks must differ by some twenty
    // (the distance between clearly different named colours), and a mark from the land under it by twelve,
    // the mark's dark outline helping there.
    private const double MarkFloor = 20.0;
    private const double LandFloor = 12.0;

    // Off is the game's own look, for normal vision; each other set for the viewers it is made for, and for normal vision too.
    public static readonly TheoryData<ColourVisionMode, Viewer> Viewers = new()
    {
        { ColourVisionMode.Off, Viewer.Normal },
        { ColourVisionMode.RedGreen, Viewer.Normal },
        { ColourVisionMode.RedGreen, Viewer.Protanopia },
        { ColourVisionMode.RedGreen, Viewer.Deuteranopia },
        { ColourVisionMode.BlueYellow, Viewer.Normal },
        { ColourVisionMode.BlueYellow, Viewer.Tritanopia },
    };

    private static (string Name, Color Colour)[] Marks(HudColours c) =>
        [("enemy", c.Enemy), ("landing ring", c.Ring), ("cage", c.Cage), ("key", c.Key), ("player arrow", Color.White)];

    // The minimap's land in both worlds from its low ground to its rock (the canyon's red-brown), and the water.
    private static IEnumerable<(string Name, Color Colour)> Lands()
    {
        foreach (int story in new[] { 1, 2 })
        {
            var (low, high) = MissionScene.MinimapLand(MissionFixture.Content.MapOf(story).Palette);
            for (int i = 0; i <= 4; i++) yield return ($"story {story} land at {i * 25} %", Color.Lerp(low, high, i / 4f));
        }
        yield return ("water", Minimap.Water);
    }

    [Theory]
    [MemberData(nameof(Viewers))]
    public void EveryTwoMarksOfASetLookApartToItsViewers(ColourVisionMode mode, Viewer viewer)
    {
        var marks = Marks(HudPalette.For(mode));
        for (int i = 0; i < marks.Length; i++)
            for (int j = i + 1; j < marks.Length; j++)
            {
                double d = Difference(marks[i].Colour, marks[j].Colour, viewer);
                Assert.True(d >= MarkFloor, $"{mode}, {viewer}: {marks[i].Name} and {marks[j].Name} only {d:F1} apart");
            }
    }

    [Theory]
    [MemberData(nameof(Viewers))]
    public void EveryMarkStandsOutFromTheLandAndWaterItSitsOn(ColourVisionMode mode, Viewer viewer)
    {
        foreach (var (name, colour) in Marks(HudPalette.For(mode))[..4])
            foreach (var (land, under) in Lands())
            {
                double d = Difference(colour, under, viewer);
                Assert.True(d >= LandFloor, $"{mode}, {viewer}: the {name} only {d:F1} from {land}");
            }
    }

    [Theory]
    [MemberData(nameof(Viewers))]
    public void AWarningLooksApartFromThePlainText(ColourVisionMode mode, Viewer viewer)
    {
        var c = HudPalette.For(mode);
        Assert.True(Difference(c.Warning, c.Health, viewer) >= MarkFloor);
    }

    [Fact]
    public void TheDifferenceFormulaGivesThePublishedValues()
    {
        // Pairs 1, 7, 9 and 13 of Sharma, Wu and Dalal's test data (the hue's wrap and the neutral axis among them).
        Assert.Equal(2.0425, DeltaE2000((50.0, 2.6772, -79.7751), (50.0, 0.0, -82.7485)), 4);
        Assert.Equal(2.3669, DeltaE2000((50.0, 0.0, 0.0), (50.0, -1.0, 2.0)), 4);
        Assert.Equal(7.1792, DeltaE2000((50.0, 2.49, -0.001), (50.0, -2.49, 0.0009)), 4);
        Assert.Equal(1.0000, DeltaE2000((50.0, 2.5, 0.0), (50.0, 3.1736, 0.5854)), 4);
    }
}
