namespace Skitter.Engine;

/// <summary>The vibration motor, implemented by the backend and set on <see cref="Haptics.device"/>; called from <see cref="Haptics.HeavyImpact"/>.</summary>
public interface IHapticsDevice
{
    /// <summary>One strong, short pulse.</summary>
    void HeavyImpact();
}
