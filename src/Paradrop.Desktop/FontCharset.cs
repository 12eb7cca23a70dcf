using System.Globalization;

namespace Paradrop.Desktop;

/// <summary>The codepoints a font file has, as fontconfig lists them ("20-7e a0-2e9 ..."): sorted, inclusive ranges.</summary>
internal sealed class FontCharset
{
    private readonly (int Low, int High)[] ranges;

    private FontCharset((int, int)[] ranges) => this.ranges = ranges;

    /// <summary>Reads fontconfig's listing; a token that is no hex number or range is skipped.</summary>
    public static FontCharset Parse(string listing)
    {
        var list = new List<(int, int)>();
        foreach (var token in listing.Split([' ', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            int dash = token.IndexOf('-', StringComparison.Ordinal);
            var lowText = dash < 0 ? token : token[..dash];
            var highText = dash < 0 ? token : token[(dash + 1)..];
            if (int.TryParse(lowText, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int low)
                && int.TryParse(highText, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int high) && low <= high)
            {
                list.Add((low, high));
            }
        }
        list.Sort();
        return new FontCharset([.. list]);
    }

    public bool Has(int codepoint)
    {
        int lo = 0, hi = ranges.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (codepoint < ranges[mid].Low) hi = mid - 1;
            else if (codepoint > ranges[mid].High) lo = mid + 1;
            else return true;
        }
        return false;
    }
}
