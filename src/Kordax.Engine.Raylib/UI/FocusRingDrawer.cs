using Kordax.Engine.UI;

namespace Kordax.Engine.Raylib.UI;

/// <summary>Rings the control the gamepad has moved to, over every widget, so a player on the sofa sees where they are.</summary>
internal sealed class FocusRingDrawer : IOverlayDrawer
{
    private const float Width = 5f;

    public void Draw(World world, RaylibFont font)
    {
        if (world.GetSystem<UISystem>()?.Navigated is not { } control) return;
        var scale = control.Canvas?.Scale ?? 1f;
        var rect = control.ScreenRect.Inflated(Width + 2f);
        Painter.RoundedOutline(rect, (control.CornerRadius + Width) * scale, Width, UiTheme.Default.Accent.Hovered);
    }
}
