/// <summary>A log line made from one value, kept while the value stays the same (an ad's revenue, its network), so repeating it builds nothing.</summary>
sealed class KeptLine<T>(Func<T, string> make)
{
    T last = default!;
    string? line;

    public string For(T value)
    {
        if (line is null || !EqualityComparer<T>.Default.Equals(last, value))
        {
            last = value;
            line = make(value);
        }
        return line;
    }
}
