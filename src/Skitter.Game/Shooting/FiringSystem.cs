using System.Collections;
using Corvanta.Pooler;
using Corvanta.WeaponSystem;

/// <summary>
/// The spider's gun in a shooting level. At creation it loads the saved gun ("WeaponCount", then advanced
/// to the next gun up to the last) and counts the shooting scene ("WeaponStoreCount"). While the trigger
/// is held (<see cref="Shot"/> each frame) its firing routine takes a bullet from the current gun's pool,
/// aims it and fires, then waits the fire rate. A pick in the gun gallery (<see cref="SpiderStoreHandler.onGunChange"/>)
/// switches the gun. Each gun has its own pool of <c>megSize</c> bullets, made
/// on its first use; a shot with every bullet in flight is skipped. At a level's end every bullet in flight
/// goes back to its pool.
/// </summary>
public class FiringSystem : Weapon
{
    public bool isTesting;
    public int TestCount;
    public List<WeaponData> weaponData = [];
    public FireSound? fireSoundSource;
    public Gun[] guns = [];
    public Gun? currentGun;
    public int weaponDamage;
    public float currentAmo;
    public ParticleEffect? firingParticle;
    public bool canShot = true;
    public WaitForSeconds fireRateTime = new(0.3f);
    public Vector3 aimPoint;
    public bool isReloading;
    public Dictionary<int, ObjectPooler<Bullet>> poolersDictionary = [];
    public int CurrentGunIndex = -1;

    /// <summary>
    /// Fire in physics steps instead of frames: the held trigger is seen, the bullet leaves and the wait is
    /// counted in fixed steps, so a level plays shot for shot alike at every frame rate. The trigger must then
    /// be held in the physics step too (<see cref="ShootingController"/> does so).
    /// </summary>
    public bool fixedStepFiring;

    /// <summary>Shots fired since the scene started (for the bot and the screens).</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Shots skipped because every bullet of the pool was in flight.</summary>
    public int ShotsSkipped { get; private set; }

    Coroutine? firing;
    Action? onFail;
    Action? onEnd;
    Func<bool>? triggerHeld;
    WaitUntil? untilHeld;
    Action? endReload;
    Action<int>? onGunChange;

    public float CurrentAmmo => currentAmo;

    public static int WeaponCount
    {
        get => Prefs.GetInt("WeaponCount");
        set => Prefs.SetInt("WeaponCount", value);
    }

    public static int WeaponStoreCount
    {
        get => Prefs.GetInt("WeaponStoreCount");
        set => Prefs.SetInt("WeaponStoreCount", value);
    }

    protected override void Awake()
    {
        triggerHeld = () => !canShot;
        untilHeld = new WaitUntil(triggerHeld);
        onFail = OnGameFail;
        onEnd = ReturnBullets;
        Init();
        GameManagers.onLevelFail += onFail;
        GameManagers.onLevelComplete += onEnd;
        WeaponStoreCount += 1;
        onGunChange = UpdateGun;
        SpiderStoreHandler.onGunChange += onGunChange;
        if (RefrenceManager.Instance.IsAlive()) RefrenceManager.Instance.firingSystem = this;
    }

    protected override void OnDestroy()
    {
        GameManagers.onLevelFail -= onFail;
        GameManagers.onLevelComplete -= onEnd;
        SpiderStoreHandler.onGunChange -= onGunChange;
        ReturnBullets();
    }

    /// <summary>Loads the gun of this level (the test gun in test mode) and advances the saved gun.</summary>
    public void Init()
    {
        if (weaponData.Count == 0)
        {
            Log.Error($"FiringSystem '{name}': no guns in weaponData");
            return;
        }
        if (isTesting)
        {
            UpdateGun(TestCount);
            CurrentGunIndex = TestCount;
            return;
        }
        int saved = WeaponCount;
        UpdateGun(saved);
        CurrentGunIndex = saved;
        int next = saved + 1;
        WeaponCount = next >= weaponData.Count - 1 ? weaponData.Count - 1 : next;
    }

    /// <summary>Switches to gun <paramref name="Index"/> (clamped to the last); the gun already loaded changes nothing.</summary>
    public void UpdateGun(int Index)
    {
        if (weaponData.Count == 0) return;
        Index = Math.Clamp(Index, 0, weaponData.Count - 1);
        if (Index == CurrentGunIndex) return;
        CurrentGunIndex = Index;
        LoadGun(Index);
        if (!poolersDictionary.ContainsKey(Index))
        {
            var template = weaponData[Index].bullet;
            var pool = new ObjectPooler<Bullet>();
            if (template is null) Log.Error($"FiringSystem '{name}': gun {Index} has no bullet template");
            else pool.Initialize(weaponData[Index].dataSheet.megSize, template, null);
            poolersDictionary[Index] = pool;
        }
        InitializeWeapon(Index);
    }

    void LoadGun(int index)
    {
        for (int i = 0; i < guns.Length; i++)
        {
            if (guns[i].IsAlive()) guns[i].gameObject.SetActive(false);
        }
        if (index < guns.Length && guns[index].IsAlive())
        {
            currentGun = guns[index];
            currentGun.gameObject.SetActive(true);
        }
    }

    void InitializeWeapon(int index)
    {
        pooler = poolersDictionary[index];
        var sheet = weaponData[index].dataSheet;
        weaponDamage = sheet.damage;
        fireRate = sheet.fireRate;
        fireRateTime = new WaitForSeconds(sheet.fireRate);
        muzzlePoint = currentGun.IsAlive() ? currentGun.firePoint : null;
        currentAmo = magSize;
        firingParticle = currentGun.IsAlive() ? currentGun.muzleFlash : null;
        // One routine at a time: a second one would fire a second bullet each period after a gun change.
        if (firing is not null) StopCoroutine(firing);
        firing = gameObject.activeInHierarchy ? StartCoroutine(Routine()) : null;
    }

    protected override void OnEnable()
    {
        if (firing is null && CurrentGunIndex >= 0 && poolersDictionary.Count > 0) firing = StartCoroutine(Routine());
    }

    protected override void OnDisable() => firing = null;

    IEnumerator Routine() => fixedStepFiring ? FiringInSteps() : Firing();

    IEnumerator FiringInSteps()
    {
        var step = WaitForFixedUpdate.Instance;
        while (true)
        {
            while (canShot) yield return step;
            Fire();
            float due = Time.fixedTime + fireRateTime.seconds;
            do yield return step;
            while (Time.fixedTime < due - 1e-4f);
            canShot = true;
        }
    }

    IEnumerator Firing()
    {
        while (true)
        {
            yield return untilHeld;
            Fire();
            yield return fireRateTime;
            canShot = true;
        }
    }

    void Fire()
    {
        var shot = pooler.GetNew();
        if (shot is null)
        {
            ShotsSkipped++;
            return;
        }
        ShotsFired++;
        shot.SetDamage(weaponDamage);
        var from = muzzlePoint.IsAlive() ? muzzlePoint.position : transform.position;
        shot.transform.position = from;
        shot.Trigger(Aim(from, aimPoint));
        firingParticle?.Play();
        fireSoundSource?.PlayShoot();
    }

    /// <summary>Holds the trigger for this frame, aimed at <paramref name="aimPoint"/>; with an empty magazine it reloads instead.</summary>
    public override void Shot(Vector3 aimPoint)
    {
        if (isReloading) return;
        if (currentAmo == 0f)
        {
            Reload();
            return;
        }
        this.aimPoint = aimPoint;
        canShot = false;
    }

    /// <summary>Refills the magazine after 0.5 s of game time; a second call meanwhile does nothing.</summary>
    public override void Reload()
    {
        if (isReloading) return;
        isReloading = true;
        fireSoundSource?.PlayReload();
        var wait = Tweens.DelayedCall(0.5f, endReload ??= EndReload);
        // On the physics clock with the shots, so the magazine refills on the same step at any frame rate.
        if (fixedStepFiring) wait.SetUpdate(TweenUpdate.Fixed);
    }

    void EndReload()
    {
        isReloading = false;
        if (weaponData.Count == 0) return;
        currentAmo = weaponData[Math.Clamp(WeaponCount, 0, weaponData.Count - 1)].dataSheet.megSize;
    }

    public override void AddAmmo(float amount) => currentAmo += amount;

    /// <summary>The wait between shots becomes the saved gun's base fire rate less <paramref name="value"/>; bonuses replace, not add.</summary>
    public void UpGradeFirerate(float value)
    {
        if (weaponData.Count == 0) return;
        fireRate = UpgradedRate(value);
        fireRateTime = UpgradedWait(fireRate);
    }

    /// <summary>Makes at load the wait a fire-rate gate of <paramref name="value"/> will bring, so passing the gate makes nothing.</summary>
    public void PrepareFirerate(float value)
    {
        if (weaponData.Count > 0) UpgradedWait(UpgradedRate(value));
    }

    float UpgradedRate(float value) => weaponData[Math.Clamp(isTesting ? TestCount : WeaponCount, 0, weaponData.Count - 1)].dataSheet.fireRate - value;

    readonly List<WaitForSeconds> upgradedWaits = new(4);

    WaitForSeconds UpgradedWait(float seconds)
    {
        foreach (var wait in upgradedWaits)
        {
            if (wait.seconds == seconds) return wait;
        }
        var made = new WaitForSeconds(seconds);
        upgradedWaits.Add(made);
        return made;
    }

    public Transform? GetFirePoint() => muzzlePoint;

    void OnGameFail()
    {
        canShot = true;
        if (firing is not null) StopCoroutine(firing);
        firing = null;
        ReturnBullets();
    }

    /// <summary>Sends every bullet in flight, of every gun's pool, back to its pool.</summary>
    public void ReturnBullets()
    {
        // Over the pairs: the first read of the dictionary's values would make its value collection.
        foreach (var pair in poolersDictionary)
        {
            var all = pair.Value.instances;
            for (int i = 0; i < all.Length; i++)
            {
                if (all[i].IsAlive() && !all[i].isFree) all[i].ReturnToPool();
            }
        }
    }
}
