using System.Globalization;
using Gate_Systems;

namespace Skitter.Content.Scenes;

/// <summary>
/// Shows how many spiders the crowd holds; the text changes only when the number does. The texts of every count the
/// crowd has room for are made on its first frame, before play: a crowd past 299 (the runtime keeps the texts below
/// that) shows its count without building a string.
/// </summary>
public sealed class CrowdCounter : Behaviour
{
    public Text? label;
    int shown = -1;
    NumberTexts? texts;
    int room = -1;

    protected override void Update()
    {
        var crowd = MultiplierManager.Instance;
        int count = crowd.IsAlive() ? crowd.spiderAis.Count : 0;
        // The crowd's room is set at load (its copies reserved); it grows in play only when a gate made a copy.
        int capacity = crowd.IsAlive() ? crowd.spiderAis.Capacity : 0;
        if (capacity > room)
        {
            room = capacity;
            texts = new NumberTexts(room + 1, static n => n.ToString(CultureInfo.InvariantCulture));
            texts.MakeFrom(0);
        }
        if (count == shown || !label.IsAlive()) return;
        shown = count;
        label.text = texts!.Text(count);
    }
}
