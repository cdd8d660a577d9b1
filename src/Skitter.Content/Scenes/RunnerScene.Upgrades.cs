/*
 * Creates the upgrade profiles and the home-screen buttons that sell them. Upgrades runs first and
 * returns both profiles in one record; UpgradeButtons later takes that record and builds a button
 * for each through UpgradeButton, then positions it with Place. Each button component is given its
 * profile, price sheet and top level, so the purchase handlers bound here have what they work on.
 */
using System.Globalization;
using Skitter.Content.Models;

namespace Skitter.Content.Scenes;

public static partial class RunnerScene
{
    /// <summary>The two upgrade profiles the home screen's buttons sell to.</summary>
    sealed record UpgradeParts(CharacterUpgrade Character, MoveSpeedUpgrade Speed);

    static UpgradeParts Upgrades()
    {
        // The model map outlives the scene; the upgrade profiles do not, so they get their own root.
        var models = new GameObject("Spider Models").AddComponent<SpiderUpgradeManager>();
        var upgrades = new GameObject("Upgrades");
        models.profiles = SpiderPrefabs.Sheet;
        var character = new GameObject("CharacterUpgrade", upgrades.transform).AddComponent<CharacterUpgrade>();
        // Both profiles start at index 0, the same level the buttons are given as their current
        // one.
        character.currIndexCount = 0;
        var speed = new GameObject("MoveSpeedUpgrade", upgrades.transform).AddComponent<MoveSpeedUpgrade>();
        speed.moveSpeedSheet = GameContent.SpeedSheet;
        speed.currIndexCount = 0;
        return new UpgradeParts(character, speed);
    }

    /// <summary>
    /// The character and speed buttons side by side near the bottom of the home screen, clear of the bottom
    /// banner; in a wide window, where the spider stands there, one on each side of it.
    /// </summary>
    static void UpgradeButtons(RectTransform safe, UpgradeParts upgrades)
    {
        var row = UIFactory.CreateStretched("Upgrade Buttons", safe);
        // The top level is the last valid index, hence the count minus one for both buttons. The
        // zero position is temporary: Place sets the real one below.
        var character = UpgradeButton(row, "Character Upgrade", "SPIDER", "CharacterUpgrade", UpgradeType.Character, upgrades.Character, EconomySheets.CharacterPrices, SpiderLook.LevelCount - 1, Vector2.Zero, Palette.Red);
        var speed = UpgradeButton(row, "Speed Upgrade", "SPEED", "SpeedUpgrade", UpgradeType.Speed, upgrades.Speed, EconomySheets.SpeedPrices, GameContent.SpeedSheet.speedSheet.Count - 1, Vector2.Zero, Palette.Blue);
        // In the tall layout, centres at -235 and 235 with a width of 440 leave a gap of 30
        // between the buttons. In the wide one, each is anchored to the middle of its own side,
        // 300 inwards and 120 down.
        Place(character, new Vector2(-235f, 480f), new Vector2(0f, 0.5f), new Vector2(300f, -120f));
        Place(speed, new Vector2(235f, 480f), new Vector2(1f, 0.5f), new Vector2(-300f, -120f));
    }

    /// <summary>
    /// Applies the tall position at once and leaves the wide anchor and position with a WideLayout
    /// component on the same object.
    /// </summary>
    static void Place(RectTransform button, Vector2 tall, Vector2 wideAnchor, Vector2 wide)
    {
        Ui.Pin(button, Ui.Bottom, tall);
        var layout = button.gameObject.AddComponent<WideLayout>();
        layout.wideAnchor = wideAnchor;
        layout.widePosition = wide;
    }

    static RectTransform UpgradeButton(RectTransform row, string name, string header, string saveKey, UpgradeType type, UpgradeProfile profile, UpgradePriceSheet prices, int maxLevel, Vector2 position, Color accent)
    {
        var root = UIFactory.CreateCentered(name, row, new Vector2(440f, 300f), position);
        var button = root.gameObject.AddComponent<UpgradeButtonProfile>();
        // The first child takes the press squash.
        var face = UIFactory.CreateImage("Face", root, new Vector2(440f, 300f), Palette.Panel, Ui.Rounded);
        var stripe = UIFactory.CreateImage("Header Back", face, new Vector2(440f, 84f), accent, Ui.Rounded, new Vector2(0f, 108f));
        stripe.raycastTarget = false;
        button.headerText = Ui.Label(face, "Header", header, new Vector2(420f, 80f), new Vector2(0f, 108f), 56);
        Ui.Label(face, "Level Caption", "LEVEL", new Vector2(200f, 60f), new Vector2(-80f, 20f), 44);
        button.leveltext = Ui.Label(face, "Level", "01", new Vector2(160f, 90f), new Vector2(100f, 20f), 72, Palette.Gold);

        // The buy button, the ad button and the "MAX" label share one rectangle, so only one of
        // them should be active at a time. Buy is the one left showing here.
        var buy = UIFactory.CreateButton("Buy", face, new Vector2(400f, 110f), new Vector2(0f, -85f), null, Ui.Rounded, Palette.Green);
        var coin = UIFactory.CreateImage("Coin", buy, new Vector2(70f, 70f), Palette.Gold, Ui.CoinSprite, new Vector2(-110f, 0f));
        coin.raycastTarget = false;
        button.purchaseBtnText = Ui.Label(buy, "Price", "0", new Vector2(240f, 100f), new Vector2(40f, 0f), 60);
        button.purchaseBtnText.raycastTarget = false;
        buy.onClick.AddListener(button.PurchaseUpgrade);

        var ad = UIFactory.CreateButton("Ad", face, new Vector2(400f, 110f), new Vector2(0f, -85f), null, Ui.Rounded, Palette.Gold);
        var adLabel = Ui.Label(ad, "Label", "FREE (AD)", new Vector2(380f, 100f), Vector2.Zero, 56);
        adLabel.raycastTarget = false;
        // Anything other than Character gets the speed handler, so a new upgrade type needs its
        // own case here.
        ad.onClick.AddListener(type == UpgradeType.Character ? button.UpgradeChAd : button.UpgradeSpeedAd);
        ad.gameObject.SetActive(false);

        var max = Ui.Label(face, "Max", "MAX", new Vector2(400f, 110f), new Vector2(0f, -85f), 64, Palette.Muted);
        max.gameObject.SetActive(false);

        button.upgradeType = type;
        button.upgradeProfile = profile;
        button.upGradeButton = buy.gameObject;
        button.adsButton = ad.gameObject;
        button.maxedOut = max.gameObject;
        // This is not the text on the stripe, which came from the header argument: the first
        // button shows "SPIDER" but receives "CharacterUpgrade" here.
        button.headerTextToSet = saveKey;
        button.priceSheet = prices;
        // The price at index 0 goes with the current level of 0 set below, while the level label
        // starts at "01". These three starting values belong together.
        button.purchaseAmount = prices.PriceAt(0);
        button.maxLevel = maxLevel;
        button.currLevel = 0;
        // The price shows from the first frame, before the button's own Start.
        button.purchaseBtnText.text = button.purchaseAmount.ToString(CultureInfo.InvariantCulture);
        return root;
    }
}
