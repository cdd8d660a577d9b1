namespace Skitter.Engine;

public sealed partial class GameObject
{
    // Stamps of the render registry's culling pass: the pass that last found a listed renderer on this object
    // or below it, and the pass that last found a visible one. Read through RenderRegistry.IsUnseen.
    internal int listedPass;
    internal int seenPass;
}
