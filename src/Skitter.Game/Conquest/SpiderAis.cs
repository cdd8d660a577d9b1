using Gate_Systems;
using Mesh_Baking_Systems;
using Spider_Ai_Systems;

/// <summary>
/// One spider of a conquest crowd. Before its first frame it puts on the body of the current skin and joins
/// the <see cref="MultiplierManager"/>'s crowd; from gameplay on it walks its heading, sliding along walls, and
/// multiplies at each "ConquestGate" it passes for the first time; a boss area turns it on to the boss
/// (<see cref="StartFight"/>). Hurdles and subtraction gates call <see cref="Death"/>, the course's edge
/// <see cref="OutSideDeath"/>. The level events reach it through the crowd list.
/// </summary>
public class SpiderAis : Behaviour
{
    public const string WalkTrigger = "Walk";
    public const float WalkAnimationSpeed = 1.5f;

    /// <summary>Seconds the death effect plays before the dead spider goes with it.</summary>
    public const float DeathEffectSeconds = 1f;

    public InsectDataSheet? spiderData;
    public float speed = 5f;
    public float turnSpeed = 20f;
    public float wallDetectionDistance = 1f;
    public float wallFollowDistance = 0.5f;
    public LayerMask wallLayerMask;
    public bool targetFound;
    public bool canMove;
    public GameObject? visual;
    public ParticleEffect? deathParticle;
    public Animator? animator;
    public GameObject? boss;

    Rigidbody? _rb;
    MeshSnapshotPlayer? _baked;
    // Room for a course's gates: the first gate passed makes no table.
    readonly HashSet<int> _visitedGates = new(16);

    /// <summary>Dead or used up on a boss: further contacts are ignored until the object is gone.</summary>
    public bool isDead { get; private set; }

    /// <summary>The gates this spider has passed.</summary>
    public IReadOnlyCollection<int> visitedGates => _visitedGates;

    // The turn back to +Z when the boss dies, made at load (a copy waiting for a gate with its body) and replayed.
    Tween? turn;

    protected override void Start()
    {
        GenrateSpider(CrowdSkin.CurrentSkin);
        turn ??= MakeTurn().Park();
        _rb = GetComponent<Rigidbody>();
        var crowd = MultiplierManager.Instance;
        if (crowd.IsAlive()) crowd.AddSpider(this);
        else Log.Error($"SpiderAis '{name}' found no MultiplierManager !! Safe Return !! ");
    }

    /// <summary>Puts the body of skin <paramref name="skin"/> under <see cref="visual"/>; a copy keeps the body it was copied with.</summary>
    void GenrateSpider(int skin)
    {
        if (!visual.IsAlive()) return;
        if (visual.transform.childCount > 0)
        {
            animator ??= visual.GetComponentInChildren<Animator>(true);
            _baked = visual.GetComponentInChildren<MeshSnapshotPlayer>(true);
            return;
        }
        var bodies = spiderData?.spiderDataSheets;
        if (bodies is null || bodies.Length == 0) return;
        int index = Math.Clamp(Math.Min(skin, bodies.Length) - 1, 0, bodies.Length - 1);
        var template = bodies[index].insect;
        if (!template.IsAlive()) return;
        var body = Instantiate(template, visual.transform);
        body.transform.localPosition = Vector3.Zero;
        body.transform.localRotation = Quaternion.Identity;
        animator = body.GetComponent<Animator>() ?? body.GetComponentInChildren<Animator>(true);
        // A crowd body plays baked snapshots instead.
        _baked = body.GetComponentInChildren<MeshSnapshotPlayer>(true);
        // A crowd carries no level labels: hundreds of numbers would hide the course.
        var label = body.GetComponentInChildren<HealthUIHandler>(true);
        if (label.IsAlive()) label.gameObject.SetActive(false);
    }

    /// <summary>Puts on the current skin's body now: a copy waiting for a gate is made whole at load.</summary>
    public void PrepareBody()
    {
        GenrateSpider(CrowdSkin.CurrentSkin);
        turn ??= MakeTurn().Park();
    }

    Tween MakeTurn() => transform.DoRotateQuaternion(Quaternion.Identity, 1f).SetTarget(transform).SetAutoKill(false);

    /// <summary>
    /// Takes what a copy of <paramref name="from"/> would have taken from it: its steering values, where it heads,
    /// whether it moves, and whether its body shows and its trigger is on. Gates and death stay this spider's own.
    /// </summary>
    public void TakeStateOf(SpiderAis from)
    {
        speed = from.speed;
        turnSpeed = from.turnSpeed;
        wallDetectionDistance = from.wallDetectionDistance;
        wallFollowDistance = from.wallFollowDistance;
        wallLayerMask = from.wallLayerMask;
        targetFound = from.targetFound;
        canMove = from.canMove;
        boss = from.boss;
        if (visual.IsAlive() && from.visual.IsAlive()) visual.SetActive(from.visual.activeSelf);
        var own = GetComponent<Collider>();
        var theirs = from.GetComponent<Collider>();
        if (own is not null && theirs is not null) own.enabled = theirs.enabled;
        if (_baked.IsAlive() && from._baked.IsAlive() && _baked.currentAnimationType != from._baked.currentAnimationType)
            _baked.SetAnimation(from._baked.currentAnimationType);
    }

    /// <summary>Marks <paramref name="gateId"/> as passed; false when it already was.</summary>
    public bool AddVisitedGate(int gateId) => _visitedGates.Add(gateId);

    protected override void FixedUpdate()
    {
        if (!canMove || _rb is null) return;
        if (targetFound) AttackOnTarget();
        else MoveAndSlideAlongWall();
    }

    void MoveAndSlideAlongWall() =>
        CrowdSteering.MoveAndSlideAlongWall(_rb!, speed, turnSpeed, wallDetectionDistance, wallFollowDistance, wallLayerMask);

    void AttackOnTarget()
    {
        if (!boss.IsAlive()) return;
        CrowdSteering.AttackOnTarget(_rb!, boss.transform.position, speed, turnSpeed);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isDead || !other.CompareTag(GateObject.GateTag)) return;
        var gate = other.GetComponent<GateObject>();
        if (gate is null) return;
        if (AddVisitedGate(gate.gateId)) MultiplierManager.SpawnAi(MultiplierManager.Instance, this, gate);
    }

    /// <summary>The crowd's gameplay start: walk.</summary>
    public void OnGameplay()
    {
        canMove = true;
        StartAnimation();
    }

    public void OnLevelFail() => canMove = false;

    /// <summary>The crowd hides 2 s after the level completes (the crowd's call, one timer for all).</summary>
    public void HideAfterComplete()
    {
        visual?.SetActive(false);
        canMove = false;
    }

    /// <summary>The walk, at the crowd's pace.</summary>
    public void StartAnimation()
    {
        // A copy's body comes walking already; its player is found at its first frame.
        if (_baked.IsAlive() && _baked.currentAnimationType != AnimationType.Walk) _baked.SetAnimation(AnimationType.Walk);
        if (!animator.IsAlive()) return;
        animator.SetTrigger(WalkTrigger);
        animator.speed = WalkAnimationSpeed;
    }

    /// <summary>The boss died: head for <paramref name="target"/> (its end gate), turning back to face +Z.</summary>
    public void RestSpider(GameObject? target)
    {
        if (!this.IsAlive()) return;
        if (target.IsAlive()) boss = target;
        // Killed by whoever stopped this spider's tweens for good: a new turn then.
        if (turn is null || !Tweens.Replay(turn, Quaternion.Identity)) turn = MakeTurn();
    }

    /// <summary>A boss area's call: charge <paramref name="bossTarget"/>.</summary>
    public void StartFight(GameObject? bossTarget)
    {
        boss = bossTarget;
        targetFound = true;
    }

    /// <summary>Killed by a hurdle or a subtraction gate: the death effect, out of the crowd, gone.</summary>
    public void Death()
    {
        if (isDead) return;
        if (deathParticle.IsAlive() && deathParticle.gameObject.activeInHierarchy)
        {
            // The effect plays where the spider died and goes with it: moved out to the scene's roots, it grew
            // their list. The body stays put, hidden and without contacts, until then.
            deathParticle.Play();
            if (_rb is not null)
            {
                _rb.velocity = Vector3.Zero;
                _rb.isKinematic = true;
            }
            Remove(DeathEffectSeconds);
            return;
        }
        Remove();
    }

    /// <summary>Fallen off the course: out of the crowd and gone, with no effect.</summary>
    public void OutSideDeath()
    {
        if (isDead) return;
        Remove();
    }

    /// <summary>Used up on a boss: out of the crowd and gone (the boss calls this).</summary>
    public void Consume()
    {
        if (isDead) return;
        Remove();
    }

    void Remove(float goneAfter = 0f)
    {
        isDead = true;
        canMove = false;
        visual?.SetActive(false);
        // No more contacts for the rest of this frame's steps.
        var own = GetComponent<Collider>();
        if (own is not null) own.enabled = false;
        var crowd = MultiplierManager.Instance;
        if (crowd.IsAlive()) crowd.RemoveSpider(this);
        Destroy(gameObject, goneAfter);
    }
}
