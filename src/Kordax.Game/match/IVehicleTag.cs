using Kordax.Engine.Objects;

namespace Kordax.Game.Match;

/// <summary>The name tag a networked vehicle creates from its tag template and hands itself to.</summary>
public interface IVehicleTag
{
    /// <summary>Follows <paramref name="tech"/> at <paramref name="height"/> above it, text <paramref name="textheight"/> high; the owner's own tag hides its sprite.</summary>
    void Follow(Transform tech, int height, int textheight, bool showSprite);
}
