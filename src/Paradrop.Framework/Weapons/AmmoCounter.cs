using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;

namespace Paradrop.Framework.Weapons;

/// <summary>
/// The ammunition readout ("30 / 120", or the plain count of a weapon without magazines). The weapon
/// writes the counts every frame; the text is rebuilt only when they change, from a cache, so a frame
/// with the same counts (or counts seen before) builds no new string.
/// </summary>
public sealed class AmmoCounter : Component
{
    // PERF: counts repeat (every magazine runs the same numbers down), so their texts are kept; capped so a long run cannot grow it without end.
    private const int CacheLimit = 4096;

    public int magazineCount;
    public int reserveCount;
    public bool showMagazines = true;

    private readonly Dictionary<long, string> texts = [];
    private Text? text;
    private long shownKey = long.MinValue;

    protected override void OnEnable() => text = GetComponent<Text>();

    protected override void OnLateUpdate()
    {
        if (text == null) return;
        long key = showMagazines ? ((long)magazineCount << 32) | (uint)reserveCount : ((long)int.MinValue << 32) | (uint)reserveCount;
        if (key == shownKey) return;
        shownKey = key;
        if (!texts.TryGetValue(key, out var value))
        {
            if (texts.Count >= CacheLimit) texts.Clear();
            value = Format(magazineCount, reserveCount, showMagazines);
            texts[key] = value;
        }
        text.Value = value;
    }

    public static string Format(int magazine, int reserve, bool showMagazines) =>
        showMagazines
            ? magazine.ToString(CultureInfo.InvariantCulture) + " / " + reserve.ToString(CultureInfo.InvariantCulture)
            : reserve.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text shown now.</summary>
    public string Shown => text?.Value ?? "";
}
