namespace VORLANDT.HealthSystem;

/// <summary>Something a hit can be delivered to without knowing its type (the player, enemies, bosses).</summary>
public interface IDamageable
{
    bool IsDestroyed { get; set; }

    void Damage(float damageAmount, Vector3 hitPoint);

    void DestroyObject();
}
