using System.Collections.Immutable;

namespace Paradrop.Game.Content;

/// <summary>content/records.json: the rules of a level's stars, one entry a star (one to three).</summary>
public sealed class RecordsContent
{
    public const string FileName = "records.json";

    public static readonly RecordsContent Default = new()
    {
        Stars = [new StarRule("Won", 0f, float.PositiveInfinity), new StarRule("Won with at least half the health", 0.5f, float.PositiveInfinity), new StarRule("Won with a landing within 10 m of the marker", 0f, 10f)],
    };

    public required ImmutableArray<StarRule> Stars { get; init; }

    /// <summary>The stars a mission earned by the rules.</summary>
    public int StarsFor(bool won, float healthShare, float landingMetres)
    {
        int n = 0;
        foreach (var s in Stars) if (s.Earned(won, healthShare, landingMetres)) n++;
        return n;
    }

    /// <summary>Reads the file; a missing or bad one fails naming the file and the field.</summary>
    public static RecordsContent Load(string folder)
    {
        var r = new ContentReader(FileName, ContentReader.Parse(Path.Combine(folder, FileName)));
        r.OnlyFields("stars");
        var stars = new List<StarRule>();
        foreach (var (at, e) in r.List("stars", 1, 3))
        {
            var s = r.Entry(at, e);
            s.OnlyFields("text", "minHealth", "maxLandingMetres");
            string text = s.Text("text", "", ContentLimits.TextLength);
            if (text.Trim().Length == 0) throw s.Bad("text", "is empty");
            stars.Add(new StarRule(text, s.Float("minHealth", 0f, 1f, 0f, "a share of the health from 0 to 1"), s.Float("maxLandingMetres", 0f, 10000f, float.PositiveInfinity, "from 0 to 10000 m")));
        }
        return new RecordsContent { Stars = [.. stars] };
    }
}
