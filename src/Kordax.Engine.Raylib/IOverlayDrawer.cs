namespace Kordax.Engine.Raylib;

/// <summary>
/// Draws on top of the 3D scene and its world labels and below the screen labels (the widgets). Register one in
/// <see cref="RaylibPresenter.Overlays"/>; it is called once per drawn frame, inside Raylib's drawing, main thread only.
/// </summary>
public interface IOverlayDrawer
{
    /// <summary>Draws this frame's overlay of <paramref name="world"/> with the window's <paramref name="font"/>.</summary>
    void Draw(World world, RaylibFont font);
}
