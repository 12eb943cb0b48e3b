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

    protected override void OnEnable() => dropdown?.SetValueWithoutNotify(dropdown.Value);

    /// <summary>Adds the refresh to <paramref name="target"/>'s object.</summary>
    public static Dropdown On(Dropdown target)
    {
        target.GameObject.AddComponent<DropdownCaption>().dropdown = target;
        return target;
    }
}
