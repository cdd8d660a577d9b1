/// <summary>
/// The texts of a run of whole numbers, made at once (at load) so that a count changing in play is shown
/// without building a string. A number outside the run is formatted when asked, as before.
/// </summary>
public sealed class NumberTexts(int count, Func<int, string> format)
{
    readonly string[] texts = new string[count];
    int first;
    bool made;

    /// <summary>Makes the texts of <paramref name="from"/> and the numbers after it, unless they are made already.</summary>
    public void MakeFrom(int from)
    {
        if (made && from == first) return;
        first = from;
        made = true;
        for (int i = 0; i < texts.Length; i++) texts[i] = format(from + i);
    }

    /// <summary>The text of <paramref name="value"/>: the kept one inside the run.</summary>
    public string Text(int value)
    {
        long offset = (long)value - first;
        return made && offset >= 0 && offset < texts.Length ? texts[offset] : format(value);
    }
}
