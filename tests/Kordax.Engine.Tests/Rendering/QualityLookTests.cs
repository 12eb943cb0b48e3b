/*
 * Pins down how quality levels rank against each other and how the optional shading terms behave.
 * The level tests compare settings objects only, while the shading tests call the Shading
 * functions directly with hand-picked vectors, so no world or camera is needed. Effects turns the
 * switches of one level into a number that both level tests rely on.
 */
using System.Numerics;
using Kordax.Engine.Platform;
using Kordax.Engine.Rendering;

namespace Kordax.Engine.Tests.Rendering;

public sealed class QualityLookTests
{
    /// <summary>
    /// Starts at 1 because each case is compared with the level below it, and level 0 has none.
    /// </summary>
    public static TheoryData<int> Steps => new(Enumerable.Range(1, QualitySettings.Names.Count - 1));

    [Theory]
    [MemberData(nameof(Steps))]
    public void Every_level_up_draws_farther_with_thinner_fog_and_more_particles_and_loses_no_effect(int level)
    {
        var lower = new QualitySettings { Level = level - 1 };
        var higher = new QualitySettings { Level = level };

        Assert.True(higher.DrawDistance > lower.DrawDistance);
        // Draw distance grows as well, so fog is compared by the share of the view that stays
        // clear, not by its absolute start.
        Assert.True(higher.FogStart / higher.DrawDistance > lower.FogStart / lower.DrawDistance);
        Assert.True(higher.ParticleScale > lower.ParticleScale);
        Assert.True(higher.FogStart < higher.DrawDistance);
        Assert.True(Effects(higher) >= Effects(lower), $"level {level} drops an effect of level {level - 1}");
    }

    [Fact]
    public void The_lowest_level_draws_plain_colours_without_shadows_and_the_highest_has_every_effect()
    {
        Assert.Equal(0, Effects(new QualitySettings { Level = 0 }));
        Assert.Equal(6, Effects(new QualitySettings { Level = QualitySettings.Names.Count - 1 }));
    }

    [Fact]
    public void The_highlight_brightens_where_the_sun_reflects_into_the_eye_and_nowhere_else()
    {
        var face = new Color(100, 20, 20);
        var sun = Vector3.Normalize(new Vector3(0f, -1f, 1f));

        // The face looks up; the sun's reflection off it goes up and forward.
        var intoEye = Shading.Highlighted(face, Vector3.UnitY, sun, new Vector3(0f, 1f, 1f), Color.White);
        // The reflection runs along (0, 1, 1), at a right angle to this eye direction, so almost
        // no highlight may remain.
        var aside = Shading.Highlighted(face, Vector3.UnitY, sun, new Vector3(0f, 1f, -1f), Color.White);

        // The highlight is white, so green must rise along with red although the face has little
        // green of its own.
        Assert.True(intoEye.R > face.R + 50 && intoEye.G > face.G + 50, $"{intoEye}");
        Assert.True(aside.R - face.R < 5, $"{aside}");
    }

    [Fact]
    public void The_sky_lights_faces_looking_up_and_the_foot_of_a_block_is_darker_than_its_top()
    {
        var lit = new Color(100, 100, 100);
        var sky = new Color(0, 0, 255);

        Assert.True(Shading.SkyLit(lit, Color.White, Vector3.UnitY, sky).B > lit.B + 40);
        Assert.Equal(lit, Shading.SkyLit(lit, Color.White, -Vector3.UnitY, sky));
        // An openness of 1 leaves the colour untouched; lower values darken it, down to the foot
        // of a block at 0.
        Assert.Equal(lit, Shading.Occluded(lit, 1f));
        Assert.True(Shading.Occluded(lit, 0f).R < Shading.Occluded(lit, 0.5f).R);
    }

    /// <summary>
    /// A new effect switch has to be added here, and the expected 6 for the highest level raised
    /// with it.
    /// </summary>
    private static int Effects(QualitySettings q) =>
        (q.Lighting ? 1 : 0) + (q.Shadows ? 1 : 0) + (q.LightGradient ? 1 : 0) + (q.AntiAliasing ? 1 : 0)
        + (q.SkyLight ? 1 : 0) + (q.Occlusion ? 1 : 0);
}
