using Kordax.Engine.Rendering;

namespace Kordax.Engine.UI;

/// <summary>The game's look for widgets: dark steel panels, a warm orange accent, light text, rounded corners.</summary>
public sealed record UiTheme
{
    /// <summary>The theme widgets are made with.</summary>
    public static UiTheme Default { get; } = new();

    /// <summary>Panel backdrop.</summary>
    public Color PanelFill { get; init; } = new(22, 30, 44, 232);

    /// <summary>Panel outline.</summary>
    public Color PanelOutline { get; init; } = new(78, 98, 128);

    /// <summary>Controls at rest.</summary>
    public SelectableColors Control { get; init; } = new(new Color(50, 72, 106), new Color(66, 94, 138), new Color(34, 50, 76), new Color(58, 62, 70, 200));

    /// <summary>The accent used for the main action, checked boxes, slider fill and the caret.</summary>
    public SelectableColors Accent { get; init; } = new(new Color(238, 134, 36), new Color(255, 162, 68), new Color(196, 104, 20), new Color(120, 96, 70, 200));

    /// <summary>Wells: text entry, slider track, list backdrop.</summary>
    public Color Well { get; init; } = new(12, 18, 28, 240);

    /// <summary>Body text.</summary>
    public Color Text { get; init; } = new(236, 240, 246);

    /// <summary>Hints and placeholders.</summary>
    public Color MutedText { get; init; } = new(146, 158, 176);

    /// <summary>Corner radius of panels and controls, in canvas units.</summary>
    public float CornerRadius { get; init; } = 16f;

    /// <summary>Outline width, in canvas units.</summary>
    public float OutlineWidth { get; init; } = 2f;

    /// <summary>Body text size, in canvas units.</summary>
    public float FontSize { get; init; } = 34f;

    /// <summary>Heading size, in canvas units.</summary>
    public float TitleSize { get; init; } = 56f;
}
