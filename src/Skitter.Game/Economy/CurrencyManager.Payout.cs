using System.Collections;

/// <summary>The bonus payout that ends a level, and the burst of pooled coins.</summary>
public partial class CurrencyManager
{
    public bool UseAnimatedCoins;
    public GameObject? animatedCoinPrefab;
    public GameObject? Container;
    public GameObject? target;
    public int maxCoins = 20;
    public Queue<GameObject> coinsQueue = new();
    public float minAnimDuration = 0.4f;
    public float maxAnimDuration = 0.9f;
    public Ease easeType = Ease.InBack;
    public float spreadX = 0.3f;
    public float spreadY = 0.3f;
    public Vector3 targetPosition;
    public int numCompleted;

    static readonly WaitForSeconds IconGap = new(0.02f);

    void AwakeBurst()
    {
        if (UseAnimatedCoins) PrepareCoins();
    }

    /// <summary>
    /// Pays <paramref name="totalCash"/> at once and saves the balance, flies <paramref name="animateCount"/> coins to the
    /// counter (burst coins from the pool when the burst is on, else icons), then ends the level about 3 s later, once
    /// the last burst coin has landed.
    /// </summary>
    public void AddBonusCoins(int animateCount, int totalCash)
    {
        CollectCoin(totalCash, true);
        // The reward is earned now; a crash during the wait before the scene ends must not take it back.
        SaveCoins();
        // The burst only shows the payout: its coins carry nothing more, so the reward is paid once.
        bool burst = UseAnimatedCoins && coinsQueue.Count > 0 && Container.IsAlive();
        if (burst) Animate(animateCount, Centre(Container!.transform));
        StartCoroutine(Payout(burst ? 0 : animateCount));
        SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.coinCollectionClip, 1f);
        ViberationManager.Instance?.LightVibrate();
    }

    IEnumerator Payout(int icons)
    {
        for (int i = 0; i < icons; i++)
        {
            IconsAnimator.instance?.SpawnGemsToUI(GameEconomyItems.Coin);
            yield return IconGap;
        }
        yield return new WaitForSeconds(3f);
        // The scene switches here alone, after the slowest burst coin.
        while (numCompleted > 0) yield return null;
        RestartScene();
        SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.coinCollectionClip, 0.7f);
    }

    void PrepareCoins()
    {
        if (!animatedCoinPrefab.IsAlive() || !Container.IsAlive())
        {
            Log.Error("Coin Refrences not Assign !!");
            return;
        }
        for (int i = 0; i < maxCoins; i++)
        {
            var coin = Instantiate(animatedCoinPrefab, Container.transform);
            coin.transform.position = Container.transform.position;
            coin.transform.localScale = Vector3.One;
            coin.SetActive(false);
            coinsQueue.Enqueue(coin);
        }
    }

    /// <summary>
    /// Flies up to <paramref name="amount"/> pooled coins from <paramref name="position"/> (screen pixels for coins on a
    /// canvas) to the target, each back in the pool when it lands. <see cref="numCompleted"/> counts the coins that
    /// actually leave, so the payout knows when the last one is home; what they carry is paid by the caller.
    /// </summary>
    public void Animate(int amount, Vector3 position)
    {
        if (target.IsAlive()) targetPosition = Centre(target.transform);
        int leaving = Math.Min(amount, coinsQueue.Count);
        numCompleted += leaving;
        for (int i = 0; i < leaving; i++)
        {
            var coin = coinsQueue.Dequeue();
            Place(coin, position);
            coin.SetActive(true);
            float duration = Random.Range(minAnimDuration, maxAnimDuration);
            var scatter = position + new Vector3(Random.Range(-spreadX, spreadX), Random.Range(-spreadY, spreadY), 0f);
            Fly(coin, position, scatter, duration, Ease.OutQuad, () =>
                Fly(coin, scatter, targetPosition, duration, easeType, () => Arrived(coin)));
        }
    }

    void Arrived(GameObject coin)
    {
        coin.SetActive(false);
        coinsQueue.Enqueue(coin);
        numCompleted--;
    }

    /// <summary>A UI object's centre in screen pixels (an overlay canvas's world is the screen), else its position.</summary>
    static Vector3 Centre(Transform point)
    {
        var rect = point.GetComponent<RectTransform>();
        if (!rect.IsAlive()) return point.position;
        var r = rect.GetScreenRect();
        return new Vector3(r.x + r.width * 0.5f, r.y + r.height * 0.5f, 0f);
    }

    static void Place(GameObject coin, Vector3 position)
    {
        var rect = coin.GetComponent<RectTransform>();
        var panel = coin.transform.parent?.GetComponent<RectTransform>();
        if (rect.IsAlive() && panel.IsAlive())
        {
            // Laid out from the container's pivot, so the screen point maps straight to the coin's place.
            rect.anchorMin = rect.anchorMax = panel.pivot;
            rect.anchoredPosition = panel.ScreenToLocalPoint(new Vector2(position.X, position.Y));
        }
        else
        {
            coin.transform.position = position;
        }
    }

    static void Fly(GameObject coin, Vector3 from, Vector3 to, float duration, Ease ease, Action done)
    {
        var rect = coin.GetComponent<RectTransform>();
        if (!rect.IsAlive() || !coin.transform.parent.IsAlive() || coin.transform.parent!.GetComponent<RectTransform>() is null)
        {
            coin.transform.DoMove(to, duration).SetEase(ease).OnComplete(done);
            return;
        }
        float t = 0f;
        Tweens.To(() => t, v =>
        {
            t = v;
            Place(coin, Vector3.Lerp(from, to, v));
        }, 1f, duration).SetEase(ease).SetTarget(coin.transform).OnComplete(done);
    }
}
