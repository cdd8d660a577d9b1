/*
 * Builds the gallery where spiders and guns are viewed and picked. The button from StoreButton is
 * passed to Gallery, which calls GalleryPage once per tab; each page builds its grid through
 * GalleryGrid, which makes one cell per entry with GalleryCellFor. Each tab has its own
 * SpiderStoreHandler, but only the spider one is registered and holds the panel. The tabs just
 * switch which page is active, and the entry's index ties together its data, caption, unlock text
 * and cell.
 */
using System.Globalization;
using Skitter.Content.Prefabs;

namespace Skitter.Content.Scenes;

public static partial class RunnerScene
{
    /// <summary>
    /// Three cells of 290 and two gaps of 20 make 910. The scroll view is 940 wide, which leaves 15
    /// on each side, just enough for the 14-wide scrollbar. A wider cell or a fourth column needs a
    /// wider view.
    /// </summary>
    const int GalleryColumns = 3;
    static readonly Vector2 GalleryCell = new(290f, 340f);
    const float GalleryGap = 20f;

    /// <summary>The home screen's button that opens the gallery.</summary>
    static Button StoreButton(RectTransform safe)
    {
        // Between the sound switch and the coin counter.
        var button = Ui.Button(safe, "Store Button", "SPIDERS", Vector2.Zero, Palette.Gold, static () => { }, new Vector2(300f, 100f));
        button.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 1f);
        // The button's own handler is empty; Gallery receives the button as its opener and adds
        // the click listener there.
        return Ui.Pin(button, Ui.Top, new Vector2(0f, -60f));
    }

    /// <summary>
    /// The gallery over the home screen: a card with the spider and gun tabs, each tab a store of its own
    /// over a scrolling grid of entries. Spider i is reached at spider level i + 1, gun i after i + 1
    /// shooting levels.
    /// </summary>
    static SpiderStoreHandler Gallery(Canvas canvas, Button opener, RefrenceManager registry)
    {
        var panel = UIFactory.CreateStretched("Gallery", canvas);
        // Child 0 holds taps off the home screen beneath; child 1 is the card.
        var blocker = UIFactory.CreateStretched("Blocker", panel);
        blocker.gameObject.AddComponent<Image>().color = Palette.Dim;
        // Made after the blocker so that it becomes the second child and is drawn over it.
        var safe = UIFactory.CreateSafeArea("Safe Area", panel);
        var card = UIFactory.CreateImage("Card", safe, new Vector2(1000f, 1560f), new Color(0.08f, 0.1f, 0.2f, 0.94f), Ui.Rounded, new Vector2(0f, -40f));

        var store = new GameObject("Spider Store").AddComponent<SpiderStoreHandler>();
        store.isSpiderStore = true;
        store.main_galary = panel.gameObject;
        // The opener's listener added further down only resets the tabs. Nothing in this method
        // shows the panel, so the handler gets both the panel and the button.
        store.spiderGalaryButton = opener;
        registry.spiderStoreHandler = store;
        var spiders = GalleryPage(card, "Spider", "SPIDERS", "reach a level to unlock its spider", store, EconomySheets.SpiderGallery(), static i => "LV " + Number(i), static i => ("reach", "LEVEL " + Number(i)));

        // The gun gallery has no panel of its own: the tabs show one page or the other.
        var guns = new GameObject("Gun Store").AddComponent<SpiderStoreHandler>();
        guns.isSpiderStore = false;
        // The caption reads GunPrefabs.Weapons with the gallery's own index, so both lists need
        // the same order and Weapons must be at least as long. Index 0 reads "1 LEVEL" and index 4
        // reads "05 LEVELS".
        var gunPage = GalleryPage(card, "Gun", "GUNS", "shooting levels reach guns", guns, EconomySheets.GunGallery(), static i => GunPrefabs.Weapons[i].displayName.ToUpperInvariant(), static i => ("play shooting", i == 0 ? "1 LEVEL" : Number(i) + " LEVELS"));
        gunPage.SetActive(false);

        var spiderTab = Tab(card, "Spider Tab", "SPIDERS", new Vector2(-240f, 520f));
        var gunTab = Tab(card, "Gun Tab", "GUNS", new Vector2(240f, 520f));
        // Runs on tab clicks only. It needs both pages and both tabs, which is why the tabs are
        // created with empty handlers and get their listeners afterwards.
        void Show(bool gunsOpen)
        {
            spiders.SetActive(!gunsOpen);
            gunPage.SetActive(gunsOpen);
            spiderTab.targetGraphic!.color = gunsOpen ? Palette.Muted : Palette.Blue;
            gunTab.targetGraphic!.color = gunsOpen ? Palette.Blue : Palette.Muted;
            // The instance is looked up at the click, not while the gallery is being built.
            SoundHandler.Instance.PlayButtonSound();
        }
        spiderTab.onClick.AddListener(() => Show(false));
        gunTab.onClick.AddListener(() => Show(true));
        // Both tabs are created blue, so the gun tab is dimmed here to match its hidden page.
        gunTab.targetGraphic!.color = Palette.Muted;
        // Every opening starts on the spiders.
        opener.onClick.AddListener(() =>
        {
            // The same state as Show(false), but without the button sound. The tab used last is
            // therefore not remembered.
            spiders.SetActive(true);
            gunPage.SetActive(false);
            spiderTab.targetGraphic!.color = Palette.Blue;
            gunTab.targetGraphic!.color = Palette.Muted;
        });

        // Closing goes through the spider store even when the guns are showing, since only that
        // handler was given the panel.
        Ui.Button(card, "Close", "CLOSE", new Vector2(0f, -700f), Palette.Blue, () => store.ActiveSpiderPanel(0), new Vector2(420f, 110f));
        panel.gameObject.SetActive(false);
        return store;
    }

    /// <summary>
    /// Turns a zero-based index into a one-based number of at least two digits: 0 gives "01", 9
    /// gives "10" and 99 gives "100". Cell object names use it too, so changing the format renames
    /// the cells.
    /// </summary>
    static string Number(int index) => (index + 1).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>One tab's page: title, hint, the picture of the entry in use and the grid, wired to <paramref name="store"/>.</summary>
    static GameObject GalleryPage(Component card, string prefix, string title, string hint, SpiderStoreHandler store, SpiderData entries, Func<int, string> caption, Func<int, (string Verb, string What)> unlock)
    {
        var page = UIFactory.CreateStretched(prefix + " Page", card);
        Ui.Label(page, "Title", title, new Vector2(560f, 110f), new Vector2(-160f, 690f), 84, Palette.Gold);
        Ui.Label(page, "Hint", hint, new Vector2(620f, 60f), new Vector2(-160f, 615f), 36);
        store.selectedCharacter = UIFactory.CreateImage("In Use", page, new Vector2(200f, 200f), Color.white, null, new Vector2(350f, 650f));
        store.selectedCharacter.preserveAspect = true;
        store.selectedCharacter.raycastTarget = false;
        var scroll = GalleryGrid(page, entries, prefix, caption, unlock, new Vector2(0f, -90f), store);
        store.scrollRect = scroll;
        store.characterContent = scroll.content;
        // The store gets the same entries the grid was built from, so characterItems[i] is the
        // cell of spiderData[i].
        store.spiderData = entries;
        return page.gameObject;
    }

    static Button Tab(Component card, string name, string label, Vector2 position) =>
        Ui.Button(card, name, label, position, Palette.Blue, static () => { }, new Vector2(440f, 100f));

    /// <summary>A scroll view of one cell per entry, in rows of <see cref="GalleryColumns"/>; each entry saved under "{prefix} NN".</summary>
    static ScrollRect GalleryGrid(Component card, SpiderData entries, string prefix, Func<int, string> caption, Func<int, (string Verb, string What)> unlock, Vector2 position, SpiderStoreHandler store)
    {
        int count = entries.spiderData.Length;
        // Integer division rounded up, so a partly filled last row counts: 10 entries give 12 / 3
        // = 4 rows, 9 give 3, and none give 0.
        int rows = (count + GalleryColumns - 1) / GalleryColumns;
        // One gap above each row and one below the last: 4 rows need 4 * 340 + 5 * 20 = 1460.
        float height = rows * GalleryCell.Y + (rows + 1) * GalleryGap;
        var scroll = UIFactory.CreateScrollView(prefix + " Grid", card, new Vector2(940f, 1080f), height, position);
        scroll.verticalScrollbar!.GetComponent<RectTransform>()!.sizeDelta = new Vector2(14f, 0f);
        var items = new SpiderPanel[count];
        float width = GalleryColumns * GalleryCell.X + (GalleryColumns - 1) * GalleryGap;
        for (int i = 0; i < count; i++)
        {
            int column = i % GalleryColumns, row = i / GalleryColumns;
            // Cell centres, with x measured from the middle of the content and y down from its
            // top. Columns fall at -310, 0 and 310; rows at -190, -550, -910 and so on. With 4
            // rows the last centre is -1270 and its lower edge -1440, leaving the final gap of 20
            // within 1460.
            var at = new Vector2(-width * 0.5f + GalleryCell.X * 0.5f + column * (GalleryCell.X + GalleryGap), -GalleryGap - GalleryCell.Y * 0.5f - row * (GalleryCell.Y + GalleryGap));
            items[i] = GalleryCellFor(scroll.content!, prefix, caption(i), unlock(i), i, at, store);
        }
        store.characterItems = items;
        return scroll;
    }

    /// <summary>
    /// Builds one cell and fills the SpiderPanel on it with the parts it will switch. A new cell
    /// shows its lock cover and hides its "IN USE" badge; neither reflects saved progress at this
    /// point.
    /// </summary>
    static SpiderPanel GalleryCellFor(RectTransform content, string prefix, string caption, (string Verb, string What) unlock, int index, Vector2 position, SpiderStoreHandler store)
    {
        string number = Number(index);
        var button = UIFactory.CreateButton($"{prefix} {number}", content, GalleryCell, Vector2.Zero, null, Ui.Rounded, new Color(0.2f, 0.25f, 0.42f, 1f));
        var rect = button.GetComponent<RectTransform>()!;
        // Anchored to the top centre of the content, because the grid's positions are counted from
        // there.
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
        rect.anchoredPosition = position;
        var entry = button.gameObject.AddComponent<SpiderPanel>();
        entry.store = store;
        entry.selectedSpider = button;
        entry.spiderImage = UIFactory.CreateImage("Picture", button, new Vector2(250f, 250f), Color.white, null, new Vector2(0f, 30f));
        entry.spiderImage.preserveAspect = true;
        // No picture, label or cover on the cell is a raycast target, so the button's own image
        // takes the tap. A locked cell therefore still receives clicks.
        entry.spiderImage.raycastTarget = false;
        Ui.Label(button, "Name", caption, new Vector2(260f, 60f), new Vector2(0f, -135f), 44).raycastTarget = false;

        // Created after the picture and the name so that it is drawn over them; being partly
        // transparent, it dims them without hiding them.
        var locked = UIFactory.CreateImage("Lock", button, GalleryCell, new Color(0.02f, 0.02f, 0.06f, 0.72f), Ui.Rounded);
        locked.raycastTarget = false;
        Ui.Label(locked, "Reach", unlock.Verb, new Vector2(260f, 50f), new Vector2(0f, 40f), 40, Palette.Muted).raycastTarget = false;
        // Long conditions take a smaller type to stay inside the cell.
        Ui.Label(locked, "Level", unlock.What, new Vector2(270f, 70f), new Vector2(0f, -15f), unlock.What.Length > 9 ? 30 : 54, Palette.Gold).raycastTarget = false;
        entry.lockSprite = locked.gameObject;

        var inUse = UIFactory.CreateImage("In Use", button, new Vector2(200f, 60f), Palette.Green, Ui.Pill, new Vector2(0f, 150f));
        inUse.raycastTarget = false;
        Ui.Label(inUse, "Label", "IN USE", new Vector2(200f, 56f), Vector2.Zero, 38).raycastTarget = false;
        inUse.gameObject.SetActive(false);
        entry.selectedSpiderSprite = inUse.gameObject;

        var tap = button.gameObject.AddComponent<TweenAnimation>();
        // Does not play by itself; the entry keeps a reference to the animation so the punch can
        // be started on demand.
        tap.entries.Add(new TweenAnimationEntry { id = "Tap", kind = TweenAnimationKind.PunchScale, to = new Vector3(0.08f, 0.08f, 0f), duration = 0.25f, autoPlay = false });
        entry.animation = tap;
        return entry;
    }
}
