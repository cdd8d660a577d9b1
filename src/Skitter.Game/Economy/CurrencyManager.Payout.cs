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
    /// Pays <paramref name="totalCash"/> at once and saves the balance, flies <paramref name="animateCount"/> icons,
    /// then ends the level about 3 s later.
    /// </summary>
    public void AddBonusCoins(int animateCount, int totalCash)
    {
        CollectCoin(totalCash, true);
        // The reward is earned now; a crash during the wait before the scene ends must not take it back.
        SaveCoins();
        StartCoroutine(Payout(animateCount));
        SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.coinCollectionClip, 1f);
        ViberationManager.Instance?.LightVibrate();
    }

    IEnumerator Payout(int animateCount)
    {
        for (int i = 0; i < animateCount; i++)
        {
            IconsAnimator.instance?.SpawnGemsToUI(GameEconomyItems.Coin);
            yield return IconGap;
        }
        yield return new WaitForSeconds(3f);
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
    /// Flies up to <paramref name="amount"/> pooled coins from <paramref name="position"/> to the target,
    /// crediting one each. The in-flight count is the number that actually leave, so the last arrival
    /// saves and restarts once.
    /// </summary>
    public void Animate(int amount, Vector3 position)
    {
        if (target.IsAlive()) targetPosition = target.transform.position;
        int leaving = Math.Min(amount, coinsQueue.Count);
        numCompleted += leaving;
        for (int i = 0; i < leaving; i++)
        {
            var coin = coinsQueue.Dequeue();
            coin.transform.position = position;
            coin.SetActive(true);
            float duration = Random.Range(minAnimDuration, maxAnimDuration);
            var scatter = position + new Vector3(Random.Range(-spreadX, spreadX), Random.Range(-spreadY, spreadY), 0f);
            coin.transform.DoMove(scatter, duration).OnComplete(() =>
                coin.transform.DoMove(targetPosition, duration).SetEase(easeType).OnComplete(() => Arrived(coin)));
        }
    }

    void Arrived(GameObject coin)
    {
        coin.SetActive(false);
        coinsQueue.Enqueue(coin);
        CollectCoin(1, true);
        numCompleted--;
        if (numCompleted == 0)
        {
            SaveCoins();
            EngineHost.Current?.Delay(0.6f, RestartScene);
        }
    }
}
