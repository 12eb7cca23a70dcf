using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;

namespace Paradrop.Framework.Weapons;

/// <summary>
/// The ammunition readout ("30 / 120", or the plain count of a weapon without magazines). The weapon
/// hands over the counts every frame; the text is rewritten only when they change, into the label's own
/// characters, so no string is made as the counts run down.
/// </summary>
public sealed class AmmoCounter : Component
{
    public int magazineCount { get; private set; }
    public int reserveCount { get; private set; }
    public bool showMagazines { get; private set; } = true;

    /// <summary>The counts to show, and whether the magazine shows beside the reserve.</summary>
    public void Show(int magazine, int reserve, bool magazines)
    {
        magazineCount = magazine;
        reserveCount = reserve;
        showMagazines = magazines;
    }

    private Text? text;
    private long shownKey = long.MinValue;

    protected override void OnEnable() => text = GetComponent<Text>();

    protected override void OnLateUpdate()
    {
        if (text == null) return;
        long key = showMagazines ? ((long)magazineCount << 32) | (uint)reserveCount : ((long)int.MinValue << 32) | (uint)reserveCount;
        if (key == shownKey) return;
        shownKey = key;
        Span<char> line = stackalloc char[32];
        int n = Format(line, magazineCount, reserveCount, showMagazines);
        text.SetValue(line[..n]);
    }

    // Number by number: an interpolated write would box them until the runtime has optimised it.
    private static int Format(Span<char> line, int magazine, int reserve, bool showMagazines)
    {
        int n = 0;
        if (showMagazines)
        {
            magazine.TryFormat(line, out n, default, CultureInfo.InvariantCulture);
            " / ".CopyTo(line[n..]);
            n += 3;
        }
        reserve.TryFormat(line[n..], out int w, default, CultureInfo.InvariantCulture);
        return n + w;
    }

    /// <summary>The text shown now.</summary>
    public string Shown => text?.Value ?? "";
}
