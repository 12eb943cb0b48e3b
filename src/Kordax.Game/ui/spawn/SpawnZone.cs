using System.Numerics;
using Kordax.Engine.Objects;

namespace Kordax.Game.UI.Spawn;

/// <summary>A place in a match map where vehicles appear.</summary>
public abstract class SpawnZone : Component
{
    /// <summary>A random world position in the zone; every read draws a new one.</summary>
    public abstract Vector3 SpawnPoint { get; }
}
