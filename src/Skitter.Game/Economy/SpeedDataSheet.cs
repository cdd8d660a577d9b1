/// <summary>The spider's follow speed along the track for speed level 0, 1, 2 ...</summary>
public class SpeedDataSheet : DataAsset
{
    public List<float> speedSheet = [];
}
