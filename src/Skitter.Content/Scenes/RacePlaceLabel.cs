namespace Skitter.Content.Scenes;

/// <summary>The complete screen's line: where the player finished, read from the finish's arrivals when the screen shows.</summary>
public sealed class RacePlaceLabel : Behaviour
{
    public RaceEndPoint? finish;
    public Text? label;

    static readonly string[] Places = ["YOU WON!", "YOU CAME 2ND", "YOU CAME 3RD"];

    protected override void OnEnable()
    {
        if (!label.IsAlive() || !finish.IsAlive()) return;
        var player = RefrenceManager.Instance.spiderController;
        int place = player.IsAlive() ? finish.arrivals.IndexOf(player.gameObject) : -1;
        label.text = place >= 0 && place < Places.Length ? Places[place] : "THREE GOT THERE FIRST";
    }

    /// <summary>The player's place, counted from 1; 0 while the player has not arrived.</summary>
    public static int PlayerPlace(RaceEndPoint finish)
    {
        ArgumentNullException.ThrowIfNull(finish);
        var player = RefrenceManager.Instance.spiderController;
        return player.IsAlive() ? finish.arrivals.IndexOf(player.gameObject) + 1 : 0;
    }
}
