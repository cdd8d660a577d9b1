/// <summary>A spider's character level; 0-based in the logic, shown to players as value + 1 with two digits.</summary>
public enum SpiderLevel
{
    SpiderLevel1 = 0, SpiderLevel2, SpiderLevel3, SpiderLevel4, SpiderLevel5,
    SpiderLevel6, SpiderLevel7, SpiderLevel8, SpiderLevel9, SpiderLevel10,
    SpiderLevel11, SpiderLevel12, SpiderLevel13, SpiderLevel14, SpiderLevel15,
    SpiderLevel16, SpiderLevel17, SpiderLevel18, SpiderLevel19, SpiderLevel20,
    SpiderLevel21, SpiderLevel22, SpiderLevel23, SpiderLevel24, SpiderLevel25,
    SpiderLevel26, SpiderLevel27, SpiderLevel28, SpiderLevel29, SpiderLevel30,
}
