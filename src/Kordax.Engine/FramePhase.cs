namespace Kordax.Engine;

/// <summary>
/// The order of one frame, run by <see cref="World.Step"/>. This is the only place the order is defined;
/// everything else (components, systems, the window) plugs into one of these phases.
/// </summary>
public enum FramePhase
{
    /// <summary>Input state for this frame is fed (window, script or test); pointer events reach widgets at its end.</summary>
    Input,
    /// <summary>Incoming network messages are dispatched; held while a scene loads.</summary>
    NetworkReceive,
    /// <summary>Components created before this frame and not started yet get <c>Start</c>.</summary>
    Start,
    /// <summary>Fixed 0.02 s steps while accumulated time allows: <c>FixedUpdate</c>, physics step, contact callbacks.</summary>
    FixedSteps,
    /// <summary>Per-frame <c>Update</c>.</summary>
    Update,
    /// <summary>Waiting routines resume.</summary>
    Routines,
    /// <summary><c>LateUpdate</c>, then camera and visibility.</summary>
    LateUpdate,
    /// <summary>Owned state streams and queued calls are sent.</summary>
    NetworkSend,
    /// <summary>Drawing (window only): renderers and the world's labels (name tags), widgets, screen labels.</summary>
    Draw,
    /// <summary>Pending destructions, then a requested scene load.</summary>
    EndOfFrame,
}
