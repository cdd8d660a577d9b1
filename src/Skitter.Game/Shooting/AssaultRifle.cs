using System.Collections;

namespace Corvanta.WeaponSystem;

/// <summary>
/// A stand-alone gun aimed with the pointer: while the secondary button is held it fires at what the
/// main camera's ray through the pointer hits, one round per shot; R reloads the magazine at once.
/// </summary>
public class AssaultRifle : Weapon
{
    public bool canShot = true;
    public WaitForSeconds fireRateTime = new(0.3f);
    public float currentAmo;
    public Vector3 aimPoint;
    WaitUntil? triggerHeld;

    protected override void Start()
    {
        currentAmo = magSize;
        fireRateTime = new WaitForSeconds(fireRate);
        if (bullet is not null) pooler.Initialize(magSize, bullet, null);
        triggerHeld = new WaitUntil(() => !canShot);
        StartCoroutine(Firing());
    }

    protected override void Update()
    {
        if (Input.GetMouseButton(1))
        {
            var cam = Camera.main;
            if (cam is not null)
            {
                var ray = cam.ScreenPointToRay(Input.mousePosition);
                if (Physics.Raycast(ray.origin, ray.direction, out var hit)) Shot(hit.point);
            }
        }
        if (Input.GetKeyDown(KeyCode.R)) Reload();
    }

    IEnumerator Firing()
    {
        while (true)
        {
            yield return triggerHeld;
            var shot = pooler.GetNew();
            if (shot is not null)
            {
                currentAmo -= 1f;
                var from = muzzlePoint.IsAlive() ? muzzlePoint.position : transform.position;
                shot.transform.position = from;
                shot.Trigger(Aim(from, aimPoint));
            }
            yield return fireRateTime;
            canShot = true;
        }
    }

    public override void Shot(Vector3 aimPoint)
    {
        if (currentAmo == 0f) return;
        this.aimPoint = aimPoint;
        canShot = false;
    }

    public override void Reload() => currentAmo = magSize;
}
