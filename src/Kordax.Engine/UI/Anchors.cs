using System.Numerics;

namespace Kordax.Engine.UI;

/// <summary>
/// Where a widget hangs in its parent: the anchor corners as fractions of the parent's rectangle (0,0 top left,
/// 1,1 bottom right) and the pivot the widget is placed and sized around.
/// </summary>
public readonly record struct Anchors(Vector2 Min, Vector2 Max, Vector2 Pivot)
{
    /// <summary>A point anchor with the pivot on the same spot.</summary>
    public static Anchors At(float x, float y) => new(new Vector2(x, y), new Vector2(x, y), new Vector2(x, y));

    /// <summary>Top left corner.</summary>
    public static readonly Anchors TopLeft = At(0f, 0f);

    /// <summary>Top edge, centred.</summary>
    public static readonly Anchors Top = At(0.5f, 0f);

    /// <summary>Top right corner.</summary>
    public static readonly Anchors TopRight = At(1f, 0f);

    /// <summary>Left edge, centred.</summary>
    public static readonly Anchors Left = At(0f, 0.5f);

    /// <summary>The parent's centre.</summary>
    public static readonly Anchors Center = At(0.5f, 0.5f);

    /// <summary>Right edge, centred.</summary>
    public static readonly Anchors Right = At(1f, 0.5f);

    /// <summary>Bottom left corner.</summary>
    public static readonly Anchors BottomLeft = At(0f, 1f);

    /// <summary>Bottom edge, centred.</summary>
    public static readonly Anchors Bottom = At(0.5f, 1f);

    /// <summary>Bottom right corner.</summary>
    public static readonly Anchors BottomRight = At(1f, 1f);

    /// <summary>Fills the parent; the size then adds to (or, negative, takes from) the parent's size.</summary>
    public static readonly Anchors Stretch = new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));

    /// <summary>Spans the parent's width along its top edge.</summary>
    public static readonly Anchors TopStretch = new(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f));
}
