using System.Numerics;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Weapons;

namespace Kordax.Game.Content.UI.Match;

/// <summary>The hit feedback of a match: the hit marker at the aim point, the damage flash over the screen, and the camera shake.</summary>
public static class CombatHud
{
    private static readonly Color MarkerColor = new(255, 236, 120, 235);
    private static readonly Color FlashColor = new(220, 30, 24, 120);

    /// <summary>Builds the markers on <paramref name="canvas"/> (the flash under everything else) and puts the shake on the main camera.</summary>
    public static void Build(Canvas canvas, Engine.Rendering.Camera? camera)
    {
        var flash = Ui.Image(canvas, "DamageMarker", Anchors.Stretch, Vector2.Zero, Vector2.Zero, FlashColor);
        flash.RaycastTarget = false;
        flash.GameObject.AddComponent<DamageMarker>().image = flash;

        // A bright ring round the aim point, drawn as the outline of a clear disc.
        var marker = Ui.Image(canvas, "HitMarker", Anchors.Center, Vector2.Zero, new Vector2(44f, 44f), Color.Clear);
        marker.RaycastTarget = false;
        marker.CornerRadius = 22f;
        marker.OutlineColor = MarkerColor;
        marker.OutlineWidth = 4f;
        marker.GameObject.AddComponent<HitMarker>().image = marker;

        camera?.GameObject.AddComponent<CameraShake>();
    }
}
