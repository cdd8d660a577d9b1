/// <summary>A line-up: one entry per AI racer, in the order of <see cref="RacerManager.ais"/>.</summary>
public class RaceAiSpiderDataSheet : DataAsset
{
    public List<RacerSpdierData> racerSpdierDatas = [];
}
