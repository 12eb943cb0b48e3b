using Kordax.Engine.Rendering;
using static Kordax.Engine.Raylib.RaylibSpace;

namespace Kordax.Engine.Raylib;

/// <summary>Draws each playing burst's particles as small cubes in the colour and size of their age.</summary>
internal static class ParticleDrawer
{
    public static void Draw(ParticleBurst effect)
    {
        var bursts = effect.Bursts;
        for (var i = 0; i < bursts.Count; i++)
        {
            var burst = bursts[i];
            if (!burst.IsPlaying) continue;
            var size = effect.SizeAt(burst.Age);
            var color = ToRaylib(effect.ColorAt(burst.Age));
            foreach (var p in burst.Positions) Raylib_cs.Raylib.DrawCube(ToRaylib(p), size, size, size, color);
        }
    }
}
