namespace Skitter.Engine;

/// <summary>
/// Marks a behaviour that turns the frame's raw input into game input (a drag into a virtual axis): its
/// Update runs in the input stage, right after the UI pointer events and before the fixed steps and
/// every other Update, so whatever reads what it publishes sees this frame's input, not the last one's.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class InputStageAttribute : Attribute;
