namespace Platform.Core;

/// <summary>An engine subsystem driven by the runtime at fixed points of each frame (see the runtime's Tick).</summary>
public interface IFrameSystem
{
    /// <summary>After the clocks advanced, before any component call: read input.</summary>
    void BeginFrame() { }

    /// <summary>After the physics steps, before Update: dispatch pointer events.</summary>
    void BeforeUpdate() { }

    /// <summary>After Update and the frame's routines, before LateUpdate: advance tweens.</summary>
    void AfterUpdate() { }
}
