using System.Globalization;

namespace Skitter.Engine;

/// <summary>
/// An analytics record's parameters as one JSON object, written into a buffer kept between records so that
/// logging an event allocates nothing once the buffer has grown to the largest record. Numbers are written in
/// their shortest round-trip form, as text for what JSON cannot hold (NaN, infinities).
/// </summary>
internal sealed class ParametersJson
{
    char[] buffer = new char[256];
    int length;

    /// <summary>The text of the last <see cref="Write"/>; valid until the next.</summary>
    public ReadOnlySpan<char> Text => buffer.AsSpan(0, length);

    public void Write(IReadOnlyList<KeyValuePair<string, object>>? parameters)
    {
        length = 0;
        Append('{');
        if (parameters is not null)
        {
            for (int i = 0; i < parameters.Count; i++)
            {
                var (key, value) = parameters[i];
                if (i > 0)
                    Append(',');
                AppendString(key);
                Append(':');
                switch (value)
                {
                    case double d when double.IsFinite(d): AppendNumber(d); break;
                    case float f when float.IsFinite(f): AppendNumber(f); break;
                    case int n: AppendNumber(n); break;
                    case long n: AppendNumber(n); break;
                    case bool b: AppendRaw(b ? "true" : "false"); break;
                    case string s: AppendString(s); break;
                    case null: AppendRaw("null"); break;
                    default: AppendString(Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""); break;
                }
            }
        }
        Append('}');
    }

    void AppendNumber<T>(T value)
        where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(buffer.AsSpan(length), out written, default, CultureInfo.InvariantCulture))
            Grow(32);
        length += written;
    }

    void AppendString(string s)
    {
        Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': AppendRaw("\\\""); break;
                case '\\': AppendRaw("\\\\"); break;
                case '\n': AppendRaw("\\n"); break;
                case '\r': AppendRaw("\\r"); break;
                case '\t': AppendRaw("\\t"); break;
                case < ' ':
                    AppendRaw("\\u00");
                    Append(HexDigit(c >> 4));
                    Append(HexDigit(c & 0xF));
                    break;
                default: Append(c); break;
            }
        }
        Append('"');
    }

    static char HexDigit(int d) => (char)(d < 10 ? '0' + d : 'a' + d - 10);

    void AppendRaw(string s)
    {
        if (length + s.Length > buffer.Length)
            Grow(s.Length);
        s.CopyTo(buffer.AsSpan(length));
        length += s.Length;
    }

    void Append(char c)
    {
        if (length == buffer.Length)
            Grow(1);
        buffer[length++] = c;
    }

    void Grow(int atLeast) => Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + atLeast));
}
