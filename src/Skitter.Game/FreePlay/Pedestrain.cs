using Corvanta.PopupSystem;

/// <summary>
/// A town pedestrian on a navigation agent: paces back and forth along world z once free play begins,
/// runs from the spider when it comes within <see cref="fleeDistance"/>, and is eaten by the spider
/// (coins paid) or cut down by a sword (no coins). Eaten once, however many contacts land in one step.
/// </summary>
public class Pedestrain : Behaviour
{
    public Animator? animator;
    public ParticleEffect? hit;
    public int coinAmount = 5;
    public float minZ = -10f;
    public float maxZ = 10f;
    public float fleeDistance = 6f;
    public float fleeSpeed = 7f;
    public NavMeshAgent? agent;
    public bool CanMove;

    bool eaten;
    bool fleeing;
    float walkSpeed;

    /// <summary>True once eaten or cut down.</summary>
    public bool IsEaten => eaten;

    protected override void Awake() => PlayerShifting.OnPlayerInFreePlay += SetRandomDestination;

    // The handler stays in the event when the pedestrian is eaten: taking one out of the town's long list copies
    // the list, and the scene's end clears the event. A gone pedestrian's handler does nothing.

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        if (agent.IsAlive())
        {
            agent.enabled = true;
            walkSpeed = agent.speed;
        }
    }

    protected override void Update()
    {
        if (!CanMove || !agent.IsAlive() || !agent.isActiveAndEnabled) return;
        if (Flee()) return;
        if (agent.remainingDistance < 0.5f) SetRandomDestination();
    }

    // Runs straight away from a spider that comes near, then goes back to pacing.
    bool Flee()
    {
        var spider = RefrenceManager.Instance.spiderController;
        if (!spider.IsAlive()) return false;
        var away = transform.position - spider.transform.position;
        away.Y = 0f;
        float d2 = away.LengthSquared();
        if (d2 >= fleeDistance * fleeDistance)
        {
            if (fleeing)
            {
                fleeing = false;
                agent!.speed = walkSpeed;
            }
            return false;
        }
        if (!fleeing || agent!.remainingDistance < 0.5f)
        {
            fleeing = true;
            agent!.speed = fleeSpeed;
            var dir = d2 > 1e-6f ? away / MathF.Sqrt(d2) : Vector3.UnitX;
            agent.SetDestination(transform.position + dir * fleeDistance);
            animator?.SetTrigger("Walk");
        }
        return true;
    }

    void SetRandomDestination()
    {
        if (!this.IsAlive()) return;
        CanMove = true;
        animator?.SetTrigger("Walk");
        var p = transform.position;
        if (agent.IsAlive() && agent.isActiveAndEnabled) agent.SetDestination(new Vector3(p.X, p.Y, p.Z + Random.Range(minZ, maxZ)));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (eaten) return;
        if (other.GetComponent<SpiderController>() is not null) DestroyObject();
        else if (other.GetComponent<Sword>() is { } sword) OnSwordHit(RefrenceManager.Instance.spiderHandler, sword);
    }

    /// <summary>Eaten by the spider: coins paid, the hit effect left behind, the pedestrian gone.</summary>
    public void DestroyObject()
    {
        if (eaten) return;
        eaten = true;
        ViberationManager.Instance?.LightVibrate();
        CanMove = false;
        if (hit.IsAlive())
        {
            hit.transform.SetParent(null, true);
            hit.Play();
            Destroy(hit.gameObject, 1f);
        }
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.humainEat, 1f);
        Pop();
        CurrencyManager.Instance.CollectCoin(coinAmount, true);
        Destroy(gameObject);
    }

    void OnSwordHit(SpiderHandler? spiderHandler, Sword sword)
    {
        eaten = true;
        ViberationManager.Instance?.HardVibrate();
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.humainEat, 1f);
        gameObject.SetActive(false);
        Pop();
    }

    void Pop()
    {
        var handler = RefrenceManager.Instance.spiderHandler;
        var point = handler.IsAlive() && handler.popPoint.IsAlive() ? handler.popPoint.gameObject : null;
        PopupManager.Instance.PopMessage(PopupType.Cool, coinAmount, point, true);
    }
}
