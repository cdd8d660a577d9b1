/// <summary>The gallery's entries in gallery order, one picture each (spiders, or guns in the gun gallery).</summary>
public class SpiderData : DataAsset
{
    public SpiderInfo[] spiderData = [];
}
