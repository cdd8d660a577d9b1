namespace Skitter.Content.Fuzz;

/// <summary>
/// Where the values and the members ("key": value) of a JSON text stand, found by a forgiving scan that never
/// throws: the JSON-aware mutations pick their targets from it. A text that is already broken gives the spans
/// up to where it breaks.
/// </summary>
public sealed class JsonSpans
{
    readonly List<(int Start, int Length)> values = [];
    readonly List<(int Start, int Length)> members = [];
    readonly List<(int Start, int Length)> numbers = [];
    readonly List<(int Start, int Length)> strings = [];

    JsonSpans()
    {
    }

    /// <summary>Every value: scalars, lists and objects, nested ones too.</summary>
    public IReadOnlyList<(int Start, int Length)> Values => values;

    /// <summary>Every member of an object, from its key's quote to the end of its value.</summary>
    public IReadOnlyList<(int Start, int Length)> Members => members;

    public IReadOnlyList<(int Start, int Length)> Numbers => numbers;

    /// <summary>String values, quotes included (keys are not among them).</summary>
    public IReadOnlyList<(int Start, int Length)> Strings => strings;

    public static JsonSpans Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var spans = new JsonSpans();
        int at = 0;
        // A depth cap keeps the scan's own recursion far from the stack's end, whatever the mutants nest.
        spans.Value(text, ref at, 0);
        return spans;
    }

    bool Value(string s, ref int at, int depth)
    {
        Skip(s, ref at);
        if (at >= s.Length || depth > 200) return false;
        int start = at;
        char c = s[at];
        bool ok;
        if (c == '{') ok = Object(s, ref at, depth);
        else if (c == '[') ok = List(s, ref at, depth);
        else if (c == '"')
        {
            ok = String(s, ref at);
            if (ok) strings.Add((start, at - start));
        }
        else if (c == '-' || char.IsAsciiDigit(c))
        {
            at++;
            while (at < s.Length && (char.IsAsciiDigit(s[at]) || s[at] is '.' or 'e' or 'E' or '+' or '-')) at++;
            numbers.Add((start, at - start));
            ok = true;
        }
        else if (char.IsAsciiLetter(c))
        {
            while (at < s.Length && char.IsAsciiLetter(s[at])) at++;
            ok = true;
        }
        else return false;
        if (ok) values.Add((start, at - start));
        return ok;
    }

    bool Object(string s, ref int at, int depth)
    {
        at++;
        while (true)
        {
            Skip(s, ref at);
            if (at >= s.Length) return false;
            if (s[at] == '}')
            {
                at++;
                return true;
            }
            if (s[at] == ',')
            {
                at++;
                continue;
            }
            int start = at;
            if (s[at] != '"' || !String(s, ref at)) return false;
            Skip(s, ref at);
            if (at >= s.Length || s[at] != ':') return false;
            at++;
            if (!Value(s, ref at, depth + 1)) return false;
            members.Add((start, at - start));
        }
    }

    bool List(string s, ref int at, int depth)
    {
        at++;
        while (true)
        {
            Skip(s, ref at);
            if (at >= s.Length) return false;
            if (s[at] == ']')
            {
                at++;
                return true;
            }
            if (s[at] == ',')
            {
                at++;
                continue;
            }
            if (!Value(s, ref at, depth + 1)) return false;
        }
    }

    static bool String(string s, ref int at)
    {
        at++;
        while (at < s.Length)
        {
            char c = s[at++];
            if (c == '\\') at++;
            else if (c == '"') return true;
        }
        return false;
    }

    static void Skip(string s, ref int at)
    {
        while (at < s.Length)
        {
            char c = s[at];
            if (char.IsWhiteSpace(c)) at++;
            else if (c == '/' && at + 1 < s.Length && s[at + 1] == '/')
            {
                while (at < s.Length && s[at] != '\n') at++;
            }
            else if (c == '/' && at + 1 < s.Length && s[at + 1] == '*')
            {
                int end = s.IndexOf("*/", at + 2, StringComparison.Ordinal);
                at = end < 0 ? s.Length : end + 2;
            }
            else return;
        }
    }
}
