namespace VORLANDT.HealthSystem;

/// <summary>Health that can be hurt, healed, revived and killed, with events for each.</summary>
public interface IHealthSystem
{
    float maximumHealth { get; }

    float currentHealth { get; }

    bool isAlive { get; set; }

    event Action OnDeath;

    event Action<float, Vector3> OnTakeDamage;

    event Action<float> OnHealDamage;

    event Action OnRevive;

    void TakeDamage(float damageAmount, Vector3 hitPoint);

    void HealDamage(float amount);

    void Revive();

    void Death();
}
