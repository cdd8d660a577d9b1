namespace Skitter.Engine;

/// <summary>Base of the pointer handler interfaces; components implementing them get calls from the <see cref="EventSystem"/>.</summary>
public interface IEventSystemHandler;
