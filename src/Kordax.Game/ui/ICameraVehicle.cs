using Kordax.Engine.Objects;

namespace Kordax.Game.UI;

/// <summary>What the vehicle camera needs of the networked vehicle it follows.</summary>
public interface ICameraVehicle
{
    /// <summary>The cabin; while it is inactive the vehicle is down.</summary>
    GameObject? getCabine { get; }

    /// <summary>The spawn zone of the vehicle's side, whose yaw a new life starts with; null when none is known.</summary>
    Transform? SpawnFacing { get; }
}
