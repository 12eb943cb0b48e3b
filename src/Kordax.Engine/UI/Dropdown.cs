using System.Numerics;
using Kordax.Engine.Objects;

namespace Kordax.Engine.UI;

/// <summary>
/// A choice of one option from a list. A tap opens the list over everything else (a tap outside closes it); the
/// options are widgets named "NAME.0", "NAME.1", … so scripts can tap them. The caption shows the chosen option.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private const int ListSortOffset = 1000;
    private readonly List<string> options = [];
    private GameObject? list;
    private int value;

    /// <summary>Raised with the new index when the choice changes. Main thread.</summary>
    public event Action<int>? Changed;

    /// <summary>The options, in order.</summary>
    public IReadOnlyList<string> Options => options;

    /// <summary>Height of one option in the open list, in canvas units.</summary>
    public float ItemHeight { get; set; } = 72f;

    /// <summary>The chosen index, kept within the options (0 with none).</summary>
    public int Value
    {
        get => value;
        set
        {
            var next = Clamp(value);
            if (next == this.value) return;
            this.value = next;
            ShowChoice();
            Changed?.Invoke(next);
        }
    }

    /// <summary>The list is open.</summary>
    public bool IsExpanded => !IsMissing(list);

    /// <summary>Replaces the options; the choice is kept where it still fits.</summary>
    public void SetOptions(IEnumerable<string> items)
    {
        options.Clear();
        options.AddRange(items);
        value = Clamp(value);
        ShowChoice();
    }

    /// <summary>Sets the choice without raising <see cref="Changed"/> (restoring saved settings).</summary>
    public void SetValueWithoutNotify(int index)
    {
        value = Clamp(index);
        ShowChoice();
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Interactable) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>
    /// Opens the list below the control, or above it when there is more room there; a list longer than that room
    /// scrolls, opened at the chosen option, so it never leaves the screen.
    /// </summary>
    public void Show()
    {
        var canvas = Canvas;
        if (IsExpanded || canvas is null || options.Count == 0) return;
        list = World.CreateObject($"{Name} List");
        var listCanvas = list.AddComponent<Canvas>();
        listCanvas.SortOrder = canvas.SortOrder + ListSortOffset;
        listCanvas.ReferenceSize = canvas.ReferenceSize;
        var blocker = Ui.Create<DropdownBlocker>(listCanvas, "Blocker", Anchors.Stretch, Vector2.Zero, Vector2.Zero);
        blocker.Owner = this;

        var rect = Rect;
        const float padding = 8f;
        const float gap = 6f;
        var below = canvas.Rect.Height - rect.Max.Y - gap;
        var above = rect.Y - gap;
        var wanted = ItemHeight * options.Count + 2f * padding;
        var down = wanted <= below || below >= above;
        var height = MathF.Min(wanted, MathF.Max(down ? below : above, ItemHeight + 2f * padding));
        var top = down ? rect.Max.Y + gap : rect.Y - gap - height;
        var panel = Ui.Create<Panel>(listCanvas, $"{Name} Options", Anchors.TopLeft, new Vector2(rect.X, top), new Vector2(rect.Width, height));
        panel.Color = panel.Color.WithAlpha(255); // nothing may show through the open list
        var scroll = Ui.ScrollList(panel, $"{Name} Scroll", Anchors.Stretch, Vector2.Zero, new Vector2(-padding, -padding));
        scroll.Color = Rendering.Color.Clear;
        scroll.Spacing = padding / 2f;
        for (var i = 0; i < options.Count; i++)
        {
            var item = Ui.Create<DropdownItem>(scroll.Content!, $"{Name}.{i}", Anchors.TopStretch, Vector2.Zero, new Vector2(0f, ItemHeight - scroll.Spacing));
            item.Owner = this;
            item.Index = i;
            if (i == value) item.Colors = UiTheme.Default.Control with { Normal = UiTheme.Default.Control.Hovered };
            Ui.Create<Text>(item, "Label", Anchors.Stretch, Vector2.Zero, new Vector2(-32f, 0f)).Content = options[i];
            item.Caption!.Alignment = TextAlignment.Left;
        }
        scroll.Arrange();
        // The chosen option in the middle of the view where the list scrolls.
        scroll.Offset = value * ItemHeight - (scroll.Rect.Height - ItemHeight) * 0.5f;
        scroll.Arrange();
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (IsMissing(list)) return;
        list.SetActive(false);
        Destroy(list);
        list = null;
    }

    internal void Choose(int index)
    {
        Hide();
        Value = index;
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    /// <inheritdoc />
    protected internal override void OnDestroy() => Hide();

    private void ShowChoice()
    {
        var caption = Caption;
        if (caption is not null) caption.Content = options.Count == 0 ? "" : options[value];
    }

    private int Clamp(int index) => options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);
}
