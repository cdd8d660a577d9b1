namespace Skitter.Engine;

/// <summary>
/// Implemented by behaviours that want to hear about <see cref="TriggerArea2D"/> overlaps on their own
/// object. Called from the frame's systems update (after Update and routines), each with the other area.
/// </summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(TriggerArea2D other);

    void OnTriggerExit2D(TriggerArea2D other);
}
