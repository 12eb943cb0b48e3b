using Kordax.Engine.Input;
using Kordax.Engine.Objects;
using Kordax.Engine.UI;

namespace Kordax.Game.UI.Controls;

/// <summary>
/// A text that names keys of the action map: composed when bound and again only when a key changes, so a rebinding
/// shows at once and an unchanged map costs nothing per frame.
/// </summary>
public sealed class KeyCaption : Component
{
    private Func<ActionMap, string>? compose;
    private Text? caption;
    private int version;

    /// <summary>Makes <paramref name="text"/> read "<paramref name="label"/> (key)" after <paramref name="action"/>'s current key.</summary>
    public static void Bind(Text text, string label, string action) => Bind(text, map => ControlNames.Caption(map, label, action));

    /// <summary>Makes <paramref name="text"/> show what <paramref name="compose"/> makes of the map's current keys.</summary>
    public static void Bind(Text text, Func<ActionMap, string> compose)
    {
        var map = text.World.Input.Actions;
        GameActions.Ensure(map);
        var live = text.GameObject.AddComponent<KeyCaption>();
        live.caption = text;
        live.compose = compose;
        live.Compose(map);
    }

    protected override void Update()
    {
        var map = World.Input.Actions;
        if (map.Version != version) Compose(map);
    }

    private void Compose(ActionMap map)
    {
        version = map.Version;
        if (caption is not null && compose is not null) caption.Content = compose(map);
    }
}
