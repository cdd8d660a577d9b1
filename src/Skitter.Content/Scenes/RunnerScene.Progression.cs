/*
 * Builds the skin progress card shown under the level-complete card and wires it to a
 * ProgressionSystem. CompletePanel calls it, and Screens then takes the panel back out of the
 * registry. The card layers a shadow cover over the next spider's picture, beside a percentage bar
 * and a spot shared by the unlock button and the unlocked message.
 */
namespace Skitter.Content.Scenes;

public static partial class RunnerScene
{
    /// <summary>The skin progression's object name: its saved keys end with it ("cSkin" + name, ...).</summary>
    public const string ProgressionName = CrowdSkin.ProgressionName;

    /// <summary>Under the complete screen's card: the next spider's picture filling in, the bar, and the try-out.</summary>
    internal static ProgressionSystem ProgressionPanel(RectTransform safe, RefrenceManager registry)
    {
        // The object's name is part of the saved keys, so another name would point at different
        // saved progress. The card reaches up to -460, leaving 40 units below the complete card,
        // whose lower edge is at -420.
        var back = UIFactory.CreateImage(ProgressionName, safe, new Vector2(960f, 300f), Palette.Panel, Ui.Rounded, new Vector2(0f, -610f));
        back.raycastTarget = false;
        var progression = back.gameObject.AddComponent<ProgressionSystem>();
        // Screens reads this without a null check right after CompletePanel returns, so it must be
        // set here.
        registry.progressionSystem = progression;

        var pictures = new Sprite?[Models.SpiderLook.LevelCount];
        for (int i = 0; i < pictures.Length; i++) pictures[i] = EconomySheets.SpiderPicture(i);
        // Picture and cover use the same sprites, so their outlines match at every index.
        progression.gunSprite = pictures;
        progression.bgGunSprite = pictures;
        progression.percentValue = EconomySheets.ProgressionPercents;
        progression.decreaseValues = EconomySheets.ProgressionCovers;

        var holder = UIFactory.CreateImage("Next Spider", back, new Vector2(260f, 260f), Color.white, null, new Vector2(-330f, 0f));
        holder.preserveAspect = true;
        holder.raycastTarget = false;
        var unlock = holder.gameObject.AddComponent<TweenAnimation>();
        unlock.entries.Add(new TweenAnimationEntry { id = "Unlock", kind = TweenAnimationKind.PunchScale, to = new Vector3(0.25f, 0.25f, 0f), duration = 0.5f, autoPlay = false });
        progression.spriteHolder = holder;
        // The cover is the same picture in shadow, shrinking from the bottom up as the steps fill.
        var cover = UIFactory.CreateImage("Cover", holder, new Vector2(260f, 260f), new Color(0.04f, 0.04f, 0.1f, 0.94f));
        cover.preserveAspect = true;
        cover.raycastTarget = false;
        // The fill amount only has an effect on a Filled image; 1 covers the whole picture, and
        // 0.25 would leave a quarter covered.
        cover.type = ImageType.Filled;
        cover.fillMethod = FillMethod.Vertical;
        cover.fillOrigin = 0;
        cover.fillAmount = 1f;
        progression.progressionImg = cover;

        Ui.Label(back, "Caption", "NEXT SPIDER", new Vector2(560f, 70f), new Vector2(130f, 95f), 52, Palette.Gold);
        var bar = Ui.Bar(back, "Bar", new Vector2(560f, 70f), new Vector2(130f, 15f), Palette.Green);
        progression.progressionBar = bar;
        // Ui.Bar returns the fill, so its parent is taken as the whole bar; hiding that also hides
        // the percent label placed on it.
        progression.PercentageBar = bar.transform.parent!.gameObject;
        progression.percentText = Ui.Label(bar.transform.parent!.GetComponent<RectTransform>()!, "Percent", "0%", new Vector2(300f, 64f), Vector2.Zero, 46);

        var claim = Ui.Button(back, "Unlock Now", "UNLOCK NOW (AD)", new Vector2(130f, -90f), Palette.Blue, progression.TryWeaponOnAd, new Vector2(560f, 96f));
        progression.claimButton = claim.gameObject;
        var unlocked = Ui.Label(back, "Unlocked", "NEW SPIDER UNLOCKED!", new Vector2(600f, 90f), new Vector2(130f, -90f), 54, Palette.Green);
        // The message occupies the same place as the unlock button, so it starts hidden.
        unlocked.gameObject.SetActive(false);
        // Both fields hold this one label, so switching either on or off changes the same object.
        progression.tryButton = unlocked.gameObject;
        progression.unlockedMark = unlocked.gameObject;
        return progression;
    }
}
