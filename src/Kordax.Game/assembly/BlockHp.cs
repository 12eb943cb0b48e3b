using Kordax.Engine.Objects;

namespace Kordax.Game.Assembly;

/// <summary>Combat data of a block, read on match templates.</summary>
public sealed class BlockHp : Component
{
    public int StartHp = 100;

    /// <summary>The block is a shield (the local player's shields go on their own physics layer in a match).</summary>
    public bool IsShield;

    public bool isgun;
}
