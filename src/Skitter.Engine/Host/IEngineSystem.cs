namespace Skitter.Engine;

/// <summary>
/// An engine service the host steps each frame (tweens, physics, cameras...). Each method is one
/// stage of the frame; see <see cref="Behaviour"/> for the whole order. Get one with
/// <see cref="EngineHost.GetSystem{T}"/>; it is made on first use and lives as long as its host.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Lower runs first within a stage.</summary>
    int Order => 0;

    /// <summary>Each frame before anything else, Starts included: drawn poses go back to true ones.</summary>
    void BeginFrame() { }

    /// <summary>
    /// Each frame first, after the pending Starts and before the fixed steps and every Update: turns the
    /// frame's input into events (UI pointer handlers), so no behaviour reads input before they went out.
    /// </summary>
    void DispatchInput() { }

    /// <summary>Each fixed step first, before the behaviours' FixedUpdate.</summary>
    void BeginFixedStep() { }

    /// <summary>Each fixed step, after the behaviours' FixedUpdate (fixed-step tweens).</summary>
    void FixedStep() { }

    /// <summary>Each fixed step, after the fixed-step routines: the physics step and its trigger calls.</summary>
    void PhysicsStep() { }

    /// <summary>Each fixed step last, after the physics step and its trigger calls.</summary>
    void EndFixedStep() { }

    /// <summary>Each frame after Update and routines (game-time and real-time tweens).</summary>
    void Update() { }

    /// <summary>Each frame after LateUpdate (drawn poses, cameras, visibility).</summary>
    void LateUpdate() { }

    /// <summary>After a scene's objects were destroyed.</summary>
    void SceneUnloaded(Scene scene) { }

    /// <summary>When the host shuts down.</summary>
    void Shutdown() { }
}
