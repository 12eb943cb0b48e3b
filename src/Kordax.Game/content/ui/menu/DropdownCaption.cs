using Kordax.Engine.Objects;
using Kordax.Engine.UI;

namespace Kordax.Game.Content.UI.Menu;

/// <summary>
/// Shows a drop-down's choice again each time its panel opens: a choice restored while the panel was hidden does not
/// reach the caption.
/// </summary>
public sealed class DropdownCaption : Component
{
    public Dropdown? dropdown;

    private bool due;

    // The caption below comes alive only after this object does, so the refresh waits for the frame's update.
    protected override void OnEnable() => due = true;

    protected override void Update()
    {
        if (!due) return;
        due = false;
        dropdown?.SetValueWithoutNotify(dropdown.Value);
    }

    /// <summary>Adds the refresh to <paramref name="target"/>'s object.</summary>
    public static Dropdown On(Dropdown target)
    {
        target.GameObject.AddComponent<DropdownCaption>().dropdown = target;
        return target;
    }
}
