namespace Corvanta.PopupSystem;

/// <summary>A button that pops a popup of its type at a random spot near the popup container's centre.</summary>
public class PopButton : Behaviour
{
    public PopupType popupType = PopupType.Cool;

    Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>() ?? gameObject.AddComponent<Button>();
        button.onClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => button?.onClick.RemoveListener(OnClick);

    public void OnClick() => PopupManager.Instance.PopMessage2DRandom(popupType);
}
