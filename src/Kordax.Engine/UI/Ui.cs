using System.Numerics;
using Kordax.Engine.Objects;

namespace Kordax.Engine.UI;

/// <summary>
/// Builds widgets in the game's theme: each call makes a named object under <c>parent</c> (a canvas or a widget),
/// places it and returns its widget. Main thread only.
/// </summary>
public static class Ui
{
    private static readonly Vector2 Flush = Vector2.Zero;

    /// <summary>A new root object with a canvas.</summary>
    public static Canvas Canvas(World world, string name, int sortOrder = 0)
    {
        var canvas = world.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A widget of type <typeparamref name="T"/> on a new object under <paramref name="parent"/>.</summary>
    public static T Create<T>(Component parent, string name, Anchors anchors, Vector2 position, Vector2 size) where T : Widget, new()
    {
        var obj = parent.World.CreateObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        var widget = obj.AddComponent<T>();
        widget.SetRect(anchors, position, size);
        return widget;
    }

    /// <summary>An invisible group.</summary>
    public static Container Container(Component parent, string name, Anchors anchors, Vector2 position, Vector2 size) =>
        Create<Container>(parent, name, anchors, position, size);

    /// <summary>A rounded panel that blocks pointers.</summary>
    public static Panel Panel(Component parent, string name, Anchors anchors, Vector2 position, Vector2 size) =>
        Create<Panel>(parent, name, anchors, position, size);

    /// <summary>A coloured (or sprite) image.</summary>
    public static Image Image(Component parent, string name, Anchors anchors, Vector2 position, Vector2 size, Rendering.Color color)
    {
        var image = Create<Image>(parent, name, anchors, position, size);
        image.Color = color;
        return image;
    }

    /// <summary>A text in the body style.</summary>
    public static Text Text(Component parent, string name, string content, Anchors anchors, Vector2 position, Vector2 size,
        TextAlignment alignment = TextAlignment.Center, float? fontSize = null)
    {
        var text = Create<Text>(parent, name, anchors, position, size);
        text.Content = content;
        text.Alignment = alignment;
        if (fontSize is { } s) text.FontSize = s;
        return text;
    }

    /// <summary>A button with a centred caption; <paramref name="accent"/> gives it the main-action colour.</summary>
    public static Button Button(Component parent, string name, string caption, Anchors anchors, Vector2 position, Vector2 size, bool accent = false)
    {
        var button = Create<Button>(parent, name, anchors, position, size);
        if (accent) button.Colors = UiTheme.Default.Accent;
        Caption(button, caption);
        return button;
    }

    /// <summary>A hold button with a centred caption.</summary>
    public static HoldButton HoldButton(Component parent, string name, string caption, Anchors anchors, Vector2 position, Vector2 size)
    {
        var button = Create<HoldButton>(parent, name, anchors, position, size);
        button.Colors = UiTheme.Default.Accent;
        Caption(button, caption);
        return button;
    }

    /// <summary>A toggle row: the box at the left, the label beside it.</summary>
    public static Toggle Toggle(Component parent, string name, string label, Anchors anchors, Vector2 position, Vector2 size, bool isOn = false)
    {
        var toggle = Create<Toggle>(parent, name, anchors, position, size);
        toggle.SetIsOnWithoutNotify(isOn);
        Text(toggle, "Label", label, Anchors.Stretch, new Vector2((size.Y + 12f) * 0.5f, 0f), new Vector2(-size.Y - 12f, 0f), TextAlignment.Left);
        return toggle;
    }

    /// <summary>A slider from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Slider Slider(Component parent, string name, Anchors anchors, Vector2 position, Vector2 size, float min, float max, float value)
    {
        var slider = Create<Slider>(parent, name, anchors, position, size);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A drop-down with <paramref name="options"/>, the first chosen.</summary>
    public static Dropdown Dropdown(Component parent, string name, IEnumerable<string> options, Anchors anchors, Vector2 position, Vector2 size)
    {
        var dropdown = Create<Dropdown>(parent, name, anchors, position, size);
        // Room for the arrow at the right, a margin at the left.
        Text(dropdown, "Label", "", Anchors.Stretch, new Vector2((16f - size.Y) * 0.5f, 0f), new Vector2(-size.Y - 16f, 0f), TextAlignment.Left);
        dropdown.SetOptions(options);
        return dropdown;
    }

    /// <summary>A text field taking at most <paramref name="limit"/> letters (0: any number).</summary>
    public static TextEntry TextEntry(Component parent, string name, string placeholder, Anchors anchors, Vector2 position, Vector2 size, int limit = 0)
    {
        var entry = Create<TextEntry>(parent, name, anchors, position, size);
        entry.Placeholder = placeholder;
        entry.CharacterLimit = limit;
        return entry;
    }

    /// <summary>An empty scroll list; put items in its <see cref="ScrollList.Content"/>.</summary>
    public static ScrollList ScrollList(Component parent, string name, Anchors anchors, Vector2 position, Vector2 size)
    {
        var list = Create<ScrollList>(parent, name, anchors, position, size);
        list.Content = Container(list, "Content", Anchors.TopStretch, Flush, Flush);
        return list;
    }

    /// <summary>A name tag over <paramref name="target"/>, raised by <paramref name="offset"/> world units.</summary>
    public static WorldLabel WorldLabel(Canvas canvas, string name, string text, Transform target, Vector3 offset)
    {
        var label = Create<WorldLabel>(canvas, name, UI.WorldLabel.Hanging, Flush, new Vector2(260f, 52f));
        label.Content = text;
        label.Target = target;
        label.WorldPoint = offset;
        return label;
    }

    private static void Caption(Selectable control, string caption)
    {
        Text(control, "Label", caption, Anchors.Stretch, Flush, new Vector2(-16f, 0f));
    }
}
