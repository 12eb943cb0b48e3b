using System.Numerics;
using Kordax.Engine.Animation;
using Kordax.Engine.Objects;

namespace Kordax.Game.Content.UI.Menu;

/// <summary>The main view's animation: the camera swings slowly around the vehicle on show and back.</summary>
public static class ShowroomOrbit
{
    private const float Seconds = 24f;

    /// <summary>
    /// An animator on <paramref name="camera"/> that swings it between two bearings around <paramref name="focus"/>,
    /// looking <paramref name="shift"/> units to the left of it so the vehicle stands right of the menu's buttons.
    /// </summary>
    public static Animator Build(Transform camera, Vector3 focus, float shift)
    {
        var offset = camera.Position - focus;
        var radius = new Vector2(offset.X, offset.Z).Length();
        var start = MathF.Atan2(offset.Z, offset.X);
        var animator = camera.GameObject.AddComponent<Animator>();
        animator.AddState(new AnimatorState("orbit").Play(new KeyframeTrack<float>(angle =>
        {
            camera.Position = focus + new Vector3(MathF.Cos(angle) * radius, offset.Y, MathF.Sin(angle) * radius);
            camera.LookAt(focus);
            camera.LookAt(focus - camera.Right * shift);
        }, (a, b, t) => a + (b - a) * (0.5f - 0.5f * MathF.Cos(t * MathF.PI)), true,
            (0f, start), (Seconds / 2f, start + 0.9f), (Seconds, start))));
        return animator;
    }
}
