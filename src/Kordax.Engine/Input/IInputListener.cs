namespace Kordax.Engine.Input;

/// <summary>Told once per frame, at the end of <see cref="FramePhase.Input"/>, after every source has fed the frame.</summary>
public interface IInputListener
{
    /// <summary>This frame's input is complete. Main thread only.</summary>
    void InputFed(InputState input);
}
