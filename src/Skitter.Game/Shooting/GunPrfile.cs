/// <summary>The gun models one visit unlocks: indices [StartIndex, EndIndex).</summary>
[Serializable]
public class GunPrfile
{
    public int StartIndex;
    public int EndIndex;
}
