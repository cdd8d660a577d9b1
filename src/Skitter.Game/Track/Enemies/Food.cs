using Corvanta.PopupSystem;

/// <summary>Food on the track: eaten on contact for <see cref="cashAmount"/> coins.</summary>
public class Food : Behaviour
{
    public SpiderHandler? spiderHandler;
    public int cashAmount = 5;

    /// <summary>Which model this food wears; level content and the food sheet look it up by this.</summary>
    public CollectableType collectableType;

    protected override void OnTriggerEnter(Collider other)
    {
        var handler = other.GetComponent<SpiderHandler>();
        if (handler is null) return;
        spiderHandler = handler;
        ViberationManager.Instance?.LightVibrate();
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.foodClip, 0.5f);
        handler.food?.Play();
        CurrencyManager.Instance.CollectCoin(cashAmount, true);
        PopupManager.Instance.PopMessage(PopupType.Cool, 5f, handler.popPoint.IsAlive() ? handler.popPoint.gameObject : null, true);
        gameObject.SetActive(false);
    }
}
