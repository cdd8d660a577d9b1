namespace Skitter.Content.Models;

/// <summary>
/// How the spider of one character level looks: colours, size, abdomen pattern and extras. Higher
/// levels are bigger and fancier, so a player reads an enemy's strength at a glance.
/// </summary>
public sealed record SpiderLook(
    int Level,
    Color Body,
    Color Accent,
    Color Eyes,
    float Size,
    SpiderMarking Marking,
    bool Fangs,
    bool Spikes,
    bool Crown)
{
    static readonly Color[] Palette =
    [
        Color.FromHex("#5B4636"), Color.FromHex("#3E7C3A"), Color.FromHex("#2F6DB5"), Color.FromHex("#7A3FB0"),
        Color.FromHex("#C23B3B"), Color.FromHex("#D9822B"), Color.FromHex("#1F8A85"), Color.FromHex("#B03A78"),
        Color.FromHex("#2C2C3A"), Color.FromHex("#8C6B1F"),
    ];

    static readonly Color[] Accents =
    [
        Color.FromHex("#E8C07A"), Color.FromHex("#B6F06A"), Color.FromHex("#8FD3FF"), Color.FromHex("#F2B6FF"),
        Color.FromHex("#FFD34D"), Color.FromHex("#FFF1C2"), Color.FromHex("#9CFFF0"), Color.FromHex("#FFC2E0"),
        Color.FromHex("#FF4D4D"), Color.FromHex("#FFFFFF"),
    ];

    public const int LevelCount = 30;

    /// <summary>The look of 0-based character level <paramref name="level"/> (0..29).</summary>
    public static SpiderLook ForLevel(int level)
    {
        level = Math.Clamp(level, 0, LevelCount - 1);
        int tier = level / 10;
        var marking = (SpiderMarking)(level % 6);
        return new SpiderLook(
            level,
            Palette[level % Palette.Length],
            Accents[(level + tier * 3) % Accents.Length],
            tier == 2 ? Color.FromHex("#FF3030") : tier == 1 ? Color.FromHex("#FFE14D") : Color.FromHex("#FFFFFF"),
            0.8f + level * 0.03f,
            marking,
            Fangs: level >= 5,
            Spikes: level >= 12,
            Crown: level >= 24);
    }
}
