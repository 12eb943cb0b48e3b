namespace Kordax.Engine.Physics;

/// <summary>Layer numbers and masks. An object's layer is <see cref="Objects.GameObject.Layer"/>, 0–31; a mask has bit n for layer n.</summary>
public static class PhysicsLayers
{
    /// <summary>The layer of new objects.</summary>
    public const int Default = 0;

    /// <summary>Objects on this layer are skipped by queries with <see cref="DefaultRaycastLayers"/>.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Every layer but <see cref="IgnoreRaycast"/>: the mask queries use unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    /// <summary>The mask with only <paramref name="layer"/> set.</summary>
    public static int Mask(int layer) => 1 << (layer & 31);

    /// <summary>True when <paramref name="layer"/> is in <paramref name="mask"/>.</summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << (layer & 31))) != 0;
}
