using System.Globalization;
using Gate_Systems;

namespace Skitter.Content.Scenes;

/// <summary>Shows how many spiders the crowd holds; the text is rebuilt only when the number changes.</summary>
public sealed class CrowdCounter : Behaviour
{
    public Text? label;
    int shown = -1;

    protected override void Update()
    {
        var crowd = MultiplierManager.Instance;
        int count = crowd.IsAlive() ? crowd.spiderAis.Count : 0;
        if (count == shown || !label.IsAlive()) return;
        shown = count;
        label.text = count.ToString(CultureInfo.InvariantCulture);
    }
}
