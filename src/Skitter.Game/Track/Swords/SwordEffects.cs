/// <summary>The kill effect both sword kinds share.</summary>
internal static class SwordEffects
{
    public static void PlayDetached(ParticleEffect? effect)
    {
        if (!effect.IsAlive()) return;
        effect.transform.SetParent(null, true);
        effect.Play();
        ViberationManager.Instance?.HardVibrate();
        EngineObject.Destroy(effect.gameObject, 2f);
    }
}
