namespace VORLANDT.HealthSystem;

/// <summary>
/// Health embedded in a component that can be hurt. Damage lowers <see cref="m_Health"/> (shown on the
/// bar as a fraction of the maximum); heal, revive and death change <see cref="currentHealth"/>. The
/// first hit that takes health to 0 or below kills, raising <see cref="OnDeath"/> once.
/// </summary>
[Serializable]
public class HealthSystem : IHealthSystem
{
    public float m_MaxHealth = 100f;
    public float m_Health = 100f;
    public float duration = 0.2f;
    public HealthUIHandler? healthUiHandler;

    [NonSerialized] float current = float.NaN;
    [NonSerialized] bool dead;

    public float maximumHealth => m_MaxHealth;

    /// <summary>Health as reported to others; starts at the maximum.</summary>
    public float currentHealth
    {
        get => float.IsNaN(current) ? m_MaxHealth : current;
        private set => current = value;
    }

    public bool isAlive
    {
        get => !dead;
        set => dead = !value;
    }

    public event Action? OnDeath;
    public event Action<float, Vector3>? OnTakeDamage;
    public event Action<float>? OnHealDamage;
    public event Action? OnRevive;

    public void TakeDamage(float damageAmount, Vector3 hitPoint)
    {
        if (!isAlive) return;
        m_Health -= damageAmount;
        if (m_Health <= 0f)
        {
            healthUiHandler?.DisableUI();
            isAlive = false;
            OnDeath?.Invoke();
        }
        healthUiHandler?.UpdateBar(m_MaxHealth == 0f ? 0f : m_Health / m_MaxHealth, duration);
    }

    public void HealDamage(float amount)
    {
        if (!isAlive) return;
        OnHealDamage?.Invoke(amount);
        currentHealth = Math.Min(m_MaxHealth, currentHealth + amount);
    }

    public void Revive()
    {
        isAlive = true;
        currentHealth = m_MaxHealth;
        OnRevive?.Invoke();
    }

    public void Death()
    {
        if (!isAlive) return;
        currentHealth = 0f;
        isAlive = false;
        OnDeath?.Invoke();
    }

    /// <summary>Raises the damage event for subscribers that want it (none in the runner).</summary>
    internal void RaiseTakeDamage(float amount, Vector3 point) => OnTakeDamage?.Invoke(amount, point);
}
