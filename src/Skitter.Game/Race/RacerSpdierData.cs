/// <summary>One AI racer of a line-up: its body, its follow speed for the race and its name.</summary>
[Serializable]
public class RacerSpdierData
{
    public GameObject? RacerSpider;
    public float Speed;
    public string AiName = "";
}
