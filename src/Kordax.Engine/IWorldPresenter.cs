namespace Kordax.Engine;

/// <summary>Draws a world at <see cref="FramePhase.Draw"/>. Only a window sets one; headless worlds draw nothing.</summary>
public interface IWorldPresenter
{
    /// <summary>Draws the current state of <paramref name="world"/>. Main thread only.</summary>
    void Draw(World world);
}
