namespace Kordax.Game.Weapons;

/// <summary>The axes a camera shake moves the camera on.</summary>
public enum ShakeMode
{
    OnlyX = 0,
    OnlyY = 1,
    OnlyZ = 2,
    XY = 3,
    XZ = 4,
    XYZ = 5,
}
