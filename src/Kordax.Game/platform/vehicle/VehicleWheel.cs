using Kordax.Engine.Objects;
using Kordax.Engine.Physics;

namespace Kordax.Game.Platform.Vehicle;

/// <summary>One wheel of a <see cref="VehicleController"/>.</summary>
/// <param name="Collider">The wheel collider that carries and drives the vehicle.</param>
/// <param name="Mesh">The visible wheel, moved to follow the suspension and spun; null for none.</param>
/// <param name="Steering">The wheel turns with the steering input.</param>
/// <param name="RightSide">The wheel sits on the vehicle's right side.</param>
public sealed record VehicleWheel(WheelCollider Collider, Transform? Mesh, bool Steering, bool RightSide);
