namespace Skitter.Engine.Raylib;

/// <summary>
/// A red strip across the top of the screen with a message wrapped to its width, drawn over everything
/// (a level file's fault while levels are watched). The wrapping is kept until the message or the width changes.
/// </summary>
public sealed class ErrorBanner(TextRenderer text)
{
    static readonly RlColor Back = new(150, 20, 24, 235);
    static readonly RlColor Ink = new(255, 244, 240, 255);

    readonly List<string> lines = [];
    string? wrapped;
    int wrappedWidth;
    float size;

    public void Draw(string message, int width)
    {
        if (!ReferenceEquals(message, wrapped) || width != wrappedWidth) Wrap(message, width);
        float pad = size * 0.5f;
        float lineHeight = size * 1.2f;
        DrawRectangle(0, 0, width, (int)(pad * 2 + lineHeight * lines.Count), Back);
        for (int i = 0; i < lines.Count; i++) text.Draw(lines[i], new Vector2(pad, pad + i * lineHeight), size, Ink);
    }

    void Wrap(string message, int width)
    {
        wrapped = message;
        wrappedWidth = width;
        size = Math.Clamp(width / 30f, 14f, 28f);
        float room = width - size;
        lines.Clear();
        foreach (string paragraph in message.Split('\n'))
        {
            string line = "";
            foreach (string word in paragraph.Split(' '))
            {
                string longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && text.Measure(longer, size).X > room)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = longer;
                }
            }
            lines.Add(line);
        }
    }
}
