/// <summary>One gallery entry's picture.</summary>
[Serializable]
public class SpiderInfo
{
    public Sprite? spiderSprite;
}
