namespace Paradrop.Engine.UI;

/// <summary>
/// A label's texts for a run of whole numbers (a distance, a count), made once up front, so a label
/// that changes as a number moves builds no string while it is shown. Numbers past the run are made
/// when asked for.
/// </summary>
public sealed class NumberTexts
{
    private readonly string[] texts;
    private readonly Func<int, string> make;

    public NumberTexts(int count, Func<int, string> make)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentNullException.ThrowIfNull(make);
        this.make = make;
        texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = make(i);
    }

    public int Count => texts.Length;

    public string this[int number] => (uint)number < (uint)texts.Length ? texts[number] : make(number);
}
