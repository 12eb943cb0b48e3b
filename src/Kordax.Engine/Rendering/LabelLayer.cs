namespace Kordax.Engine.Rendering;

/// <summary>Where an immediate-mode label is drawn among the window's layers.</summary>
public enum LabelLayer
{
    /// <summary>Part of the world (a name over a vehicle): drawn after the 3D scene and under every widget.</summary>
    World,

    /// <summary>Over everything, widgets included (a frame counter, a caption).</summary>
    Screen,
}
