/*
 * Checks PopupManager with a real camera, canvas and container. Build() makes the scene, and the
 * manager turns each valid holder into a pool filed by popup type. A request takes a free popup,
 * sets its text if a value is given, and places it over a world object or at a random spot around
 * the container's centre. Tests read the result through Shown(), and count the pool's free indexes
 * to see that refused requests keep no copy. Messages are compared with a fixed suffix through
 * Log.Expect.
 */
using Corvanta.PopupSystem;

namespace Skitter.Game.Tests.Core.Pools;

[Collection("Game statics")]
public sealed class PopupManagerTests : IDisposable
{
    const string Suffix = " !! Safe Return !! ";

    readonly EngineHost host = new();
    Camera camera = null!;
    Canvas canvas = null!;
    RectTransform container = null!;
    PopupManager manager = null!;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The label starts as the type's name, so a test can tell a popup whose text was never set
    /// from one that shows a value.
    /// </summary>
    static PopUpDataHolder Holder(PopupType type, int size, string sign = "+")
    {
        var root = GameObject.Template(type + "Popup");
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(120f, 60f);
        // A tilted template: placement must reset the rotation.
        root.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        var popup = root.AddComponent<PopUp>();
        popup.sign = sign;
        popup.VisualText = new GameObject("Label", root.transform).AddComponent<Text>();
        popup.VisualText.text = type.ToString();
        return new PopUpDataHolder { popupType = type, poolSize = size, popupPrefab = popup };
    }

    /// <summary>A scene with a main camera at the origin looking along +Z, a canvas, a container covering it and the manager.</summary>
    void Build(PopUpDataHolder[] holders, bool withContainer = true, bool withCanvas = true, bool withCamera = true)
    {
        // Each flag leaves out one reference. The canvas and container objects are made in any
        // case, so Shown() works even when the manager was not given them.
        host.BuildScene("popups", _ =>
        {
            if (withCamera)
            {
                var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
                camera = cam.AddComponent<Camera>();
            }
            canvas = UIFactory.CreateCanvas();
            container = UIFactory.CreateStretched("Popups", canvas);
            manager = new GameObject("PopupManager").AddComponent<PopupManager>();
            manager.popupPoolers = holders;
            if (withContainer) manager.container = container.gameObject;
            if (withCanvas) manager.canvasRect = canvas.rectTransform;
        });
    }

    /// <summary>
    /// The search skips inactive objects, so popups waiting in a pool are not counted.
    /// </summary>
    PopUp[] Shown() => [.. container.GetComponentsInChildren<PopUp>()];

    /// <summary>
    /// Places an object ten units in front of the camera at the given viewport point. It needs a
    /// Build() with a camera first.
    /// </summary>
    GameObject TargetAtViewport(float x, float y)
    {
        var target = new GameObject("target");
        target.transform.position = camera.ViewportToWorldPoint(new Vector3(x, y, 10f));
        return target;
    }

    /// <summary>
    /// Expected values are offsets from the canvas centre. On a 540 x 960 screen the canvas is 1080
    /// x 1920, so viewport (0.25, 0.75) gives x = -0.25 * 1080 = -270 and y = 0.25 * 1920 = 480. A
    /// square screen makes the canvas 1080 x 1080, and the same point gives y = 270.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0.5f, 0f, 0f)]
    [InlineData(540, 960, 0f, 0f, -540f, -960f)]
    [InlineData(540, 960, 1f, 1f, 540f, 960f)]
    [InlineData(540, 960, 0.25f, 0.75f, -270f, 480f)]
    [InlineData(540, 960, 0.9f, 0.1f, 432f, -768f)]
    [InlineData(1000, 1000, 0.25f, 0.75f, -270f, 270f)]
    [InlineData(1080, 1920, 0.75f, 0.5f, 270f, 0f)]
    public void PopMessage_PlacesThePopupWhereTheViewportPointFallsOnTheCanvas(
        int screenWidth, int screenHeight, float vx, float vy, float x, float y)
    {
        // The canvas is 1080 wide at any screen; its height follows the screen's aspect.
        Screen.width = screenWidth;
        Screen.height = screenHeight;
        // The screen size is set before this call, so the canvas is created for the size under
        // test.
        Build([Holder(PopupType.Cool, 2)]);
        var target = TargetAtViewport(vx, vy);

        manager.PopMessage(PopupType.Cool, 5f, target, worldPosition: true);

        var popup = Assert.Single(Shown());
        var rect = popup.GetComponent<RectTransform>()!;
        Assert.Equal(x, rect.anchoredPosition.X, 0.05f);
        Assert.Equal(y, rect.anchoredPosition.Y, 0.05f);
        // The container covers the canvas and is centred on it, so local and anchored positions
        // agree, and depth must be 0.
        Assert.Equal(new Vector3(rect.anchoredPosition, 0f), popup.transform.localPosition);
        Assert.Equal(Quaternion.Identity, popup.transform.localRotation);
        Assert.Equal("+5", popup.VisualText!.text);
    }

    [Fact]
    public void APopupLandsOverItsObjectEvenWhenTheContainerDoesNotCoverTheCanvas()
    {
        Build([Holder(PopupType.Cash, 1)]);
        // Shrinks the container to a fixed 300 x 200 box, off centre and with a corner pivot. A
        // position worked out for the canvas centre would now miss, so the manager has to convert
        // into the container's own space.
        container.anchorMin = container.anchorMax = new Vector2(0.25f, 0.6f);
        container.sizeDelta = new Vector2(300f, 200f);
        container.pivot = new Vector2(0f, 1f);
        var target = TargetAtViewport(0.7f, 0.3f);

        manager.PopMessageWorld(PopupType.Cash, target, worldPosition: true);

        // Compares in screen pixels, which do not depend on how the container is anchored.
        var centre = Assert.Single(Shown()).GetComponent<RectTransform>()!.GetScreenRect().center;
        var expected = camera.WorldToScreenPoint(target.transform.position);
        Assert.Equal(expected.X, centre.X, 0.05f);
        Assert.Equal(expected.Y, centre.Y, 0.05f);
    }

    /// <summary>
    /// The rows cover zero, fractions, and whole numbers both on and off steps of 25. A million
    /// must appear without grouping or an exponent, and 0.1 without float noise.
    /// </summary>
    [Theory]
    [InlineData("+", 25f, "+25")]
    [InlineData("+", 2.5f, "+2.5")]
    [InlineData("-", 0.1f, "-0.1")]
    [InlineData("$", 1000000f, "$1000000")]
    [InlineData("+", 0f, "+0")]
    [InlineData("+", 125f, "+125")]
    [InlineData("+", 1000f, "+1000")]
    [InlineData("+", 130f, "+130")]
    [InlineData("+", 1025f, "+1025")]
    [InlineData("-", 775f, "-775")]
    public void TheTextIsTheSignThenTheShortestDecimalForm(string sign, float value, string expected)
    {
        Build([Holder(PopupType.Health, 1, sign)]);
        // With worldPosition false no location is needed, so null is accepted.
        manager.PopMessage(PopupType.Health, value, null, worldPosition: false);
        Assert.Equal(expected, Assert.Single(Shown()).VisualText!.text);
    }

    [Fact]
    public void WholeValuesShowTextsMadeAtLoad_SharedByThePool_AndAChangedSignStillShows()
    {
        Build([Holder(PopupType.Health, 3, "+")]);
        manager.PopMessage(PopupType.Health, 25f, null, worldPosition: false);
        manager.PopMessage(PopupType.Health, 25f, null, worldPosition: false);
        var shown = Shown();
        Assert.Equal(2, shown.Length);
        Assert.Equal("+25", shown[0].VisualText!.text);
        // Same compares references: both popups must show one string object, not two equal ones.
        Assert.Same(shown[0].VisualText!.text, shown[1].VisualText!.text);

        var third = manager.GetMessage(PopupType.Health)!;
        // A kept text holds the old sign, so after the change the popup must show "x99" and not a
        // stored "+99".
        third.sign = "x";
        third.Settext(99f);
        Assert.Equal("x99", third.VisualText!.text);
        third.sign = "+";
        third.Settext(100f);
        Assert.Equal("+100", third.VisualText!.text);

        // A reward in steps of 25 (an area boss's) is a kept text too.
        third.Settext(775f);
        string reward = third.VisualText!.text;
        // Another popup of the pool must show the very same string object for 775.
        shown[0].Settext(775f);
        Assert.Equal("+775", reward);
        Assert.Same(reward, shown[0].VisualText!.text);
    }

    [Theory]
    [InlineData("PopMessage")]
    [InlineData("PopMessageWorld")]
    [InlineData("PopMessage2DRandom")]
    public void ARequestForATypeWithoutAPoolLogsAndShowsNothing(string call)
    {
        Build([Holder(PopupType.Cool, 2)]);
        var target = TargetAtViewport(0.5f, 0.5f);
        // Opened after Build, so only the request's own message is collected.
        using var expected = Log.Expect("Provided PopType Does not Exist");

        if (call == "PopMessage") manager.PopMessage(PopupType.Sad, 3f, target, worldPosition: true);
        else if (call == "PopMessageWorld") manager.PopMessageWorld(PopupType.Sad, target, worldPosition: true);
        else manager.PopMessage2DRandom(PopupType.Sad);

        Assert.Equal(["Provided PopType Does not Exist" + Suffix], expected.Errors);
        Assert.Empty(Shown());
        // Both indexes are still free, so the failed request took nothing from the other type's
        // pool.
        Assert.Equal(2, manager.popupDictionary[PopupType.Cool].pool!.m_FreeIdx.Count);
    }

    /// <summary>
    /// Rows with several parts missing expect only the first message, which fixes the order:
    /// poolers, container, canvas.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, "Pooler Data Not Assigned")]
    [InlineData(false, false, false, "Pooler Data Not Assigned")]
    [InlineData(true, false, true, "Container Not Assigned")]
    [InlineData(true, false, false, "Container Not Assigned")]
    [InlineData(true, true, false, "Canvas not Assigned")]
    public void AFaultySetUpLogsItsFirstFaultAndBuildsNoPools(bool withPoolers, bool withContainer, bool withCanvas, string message)
    {
        // The second message belongs to the request made at the end of the test, not to the
        // set-up.
        using var expected = Log.Expect(message, "Provided PopType Does not Exist");
        Build(withPoolers ? [Holder(PopupType.Cool, 2)] : [], withContainer, withCanvas);

        Assert.Equal([message + Suffix], expected.Errors);
        Assert.Empty(manager.popupDictionary);
        Assert.Null(GameObject.Find("CoolPopup(Clone)"));
        // After a failed set-up the dictionary is empty, so a request ends in the unknown-type
        // message and does not throw.
        manager.PopMessage2DRandom(PopupType.Cool);
        Assert.Equal("Provided PopType Does not Exist" + Suffix, expected.Errors[^1]);
    }

    [Fact]
    public void ATypeNamedTwiceKeepsItsFirstPool_AHolderWithoutTemplateIsSkipped()
    {
        using var expected = Log.Expect("Pooler Type Assigned Twice: Cool", "Pooler Prefab Not Assigned: Sad");
        var first = Holder(PopupType.Cool, 2);
        var broken = new PopUpDataHolder { popupType = PopupType.Sad, poolSize = 3 };
        Build([first, Holder(PopupType.Cool, 5), broken, Holder(PopupType.Cash, 1)]);

        Assert.Same(first, manager.popupDictionary[PopupType.Cool]);
        Assert.Equal(2, first.pool!.instances.Length);
        Assert.Same(manager.container, first.poolContainer);
        Assert.False(manager.popupDictionary.ContainsKey(PopupType.Sad));
        Assert.True(manager.popupDictionary.ContainsKey(PopupType.Cash));
        // Copies hang directly under the container: two Cool and one Cash. The repeated Cool
        // holder adds none of its five.
        Assert.Equal(3, container.transform.childCount);
        Assert.Equal(2, expected.Errors.Count);
        Assert.All(expected.Errors, e => Assert.EndsWith(Suffix, e, StringComparison.Ordinal));
    }

    [Fact]
    public void RandomPopupsLandInsideTheCircleAroundTheContainersCentre_TextUntouched()
    {
        Build([Holder(PopupType.Happy, 20)]);
        // The pool size equals the number of requests, so none is refused and 20 positions can be
        // compared.
        for (int i = 0; i < 20; i++) manager.PopMessage2DRandom(PopupType.Happy);

        var spots = Shown().Select(p => p.GetComponent<RectTransform>()!.anchoredPosition).ToList();
        Assert.Equal(20, spots.Count);
        // The circle has a radius of 200 canvas units; the extra 0.001 allows for rounding.
        Assert.All(spots, s => Assert.InRange(s.Length(), 0f, 200.001f));
        // More than ten distinct spots, with at least one beyond half the radius, rule out a fixed
        // point or a cluster at the centre.
        Assert.True(spots.Distinct().Count() > 10);
        Assert.Contains(spots, s => s.Length() > 100f);
        Assert.All(Shown(), p => Assert.Equal("Happy", p.VisualText!.text));
    }

    [Fact]
    public void WithoutACameraOrLocationAWorldPopupIsLoggedAndGoesBackToItsPool()
    {
        Build([Holder(PopupType.Angry, 1)], withCamera: false);
        var target = new GameObject("target");
        using var expected = Log.Expect("Main Camera Not Found", "Location Not Assigned");

        manager.PopMessage(PopupType.Angry, 25f, target, worldPosition: true);
        // The camera is still missing here, yet only the location message is expected, so the
        // location is checked first.
        manager.PopMessage(PopupType.Angry, 25f, null, worldPosition: true);

        Assert.Equal(["Main Camera Not Found" + Suffix, "Location Not Assigned" + Suffix], expected.Errors);
        Assert.Empty(Shown());
        // The pool's single index is free again after both failures, so neither lost the popup.
        Assert.Single(manager.popupDictionary[PopupType.Angry].pool!.m_FreeIdx);
    }

    [Fact]
    public void RequestsBeyondThePoolShowNothing_AFreedPopupIsReused()
    {
        Build([Holder(PopupType.Cash, 2)]);
        // The third request finds the pool empty and is dropped without a logged error being
        // expected.
        for (int i = 0; i < 3; i++) manager.PopMessage2DRandom(PopupType.Cash);
        var shown = Shown();
        Assert.Equal(2, shown.Length);

        // Frees one of the two popups, which makes it the only copy the next request can get.
        shown[0].FreePool();
        manager.PopMessage(PopupType.Cash, 7f, null, worldPosition: false);
        Assert.Equal(2, Shown().Length);
        // The reference taken before the free now shows the new text, so the same object was
        // reused.
        Assert.Equal("+7", shown[0].VisualText!.text);
    }

    [Fact]
    public void APopButtonClickPopsItsType()
    {
        Build([Holder(PopupType.Cool, 1), Holder(PopupType.Smile, 1)]);
        var button = UIFactory.CreateButton("Smile", canvas, new Vector2(100f, 100f));
        // The type is set after the component is added and no frame runs before the click, so the
        // button has to use the value it holds at the click.
        button.gameObject.AddComponent<PopButton>().popupType = PopupType.Smile;

        button.onClick.Invoke();

        // The label still shows the template's text, so the button pops its type without a value,
        // and the Cool pool stays untouched.
        Assert.Equal("Smile", Assert.Single(Shown()).VisualText!.text);
    }
}
