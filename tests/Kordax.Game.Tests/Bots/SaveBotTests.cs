/*
 * Drives one bot through the calls a room host makes and checks what a client would show: hidden
 * blocks, loss effects, shells, the cabin, detail levels and wheel direction. Most tests build the
 * vehicle from BotRig.Row, whose links matter to the results: blocks 0 to 8 form a chain, gun 9
 * hangs on block 0 and gun 10 on the body. The side is set before the first step wherever effects
 * are expected, because the effect pool is made only for a bot that has one.
 */
using System.Numerics;
using Kordax.Game.Bots;
using Kordax.Game.Match;
using Kordax.Game.Weapons;
using Xunit;

namespace Kordax.Game.Tests.Bots;

/// <summary>A bot vehicle as clients show it, driven by the room host's calls.</summary>
public sealed class SaveBotTests
{
    /// <summary>
    /// The early state waits in ActView and is cleared once applied. Block 4 is switched off
    /// itself, while 5 only disappears through its parent. The bot has a side, so the absence of
    /// effects is not due to a missing pool.
    /// </summary>
    [Fact]
    public void A_block_state_that_arrives_before_the_vehicle_is_applied_once_it_is_built_without_effects()
    {
        using var rig = new BotRig();
        rig.Bot.team = _Room.TColor.blue;
        rig.Bot.NETActive(BotRig.Lost(11, 4));

        rig.Build(rig.Bot, BotRig.Row());
        rig.Step();

        Assert.Null(rig.Bot.ActView);
        Assert.False(rig.Block(rig.Bot, 4).ActiveSelf);
        Assert.False(rig.Block(rig.Bot, 5).ActiveInHierarchy); // hangs on 4
        Assert.True(rig.Block(rig.Bot, 3).ActiveSelf);
        Assert.Equal(0, BotRig.EffectsShowing(rig.Bot));
        Assert.Equal("Сокол", rig.Bot.NickName);
    }

    [Fact]
    public void A_lost_block_hides_with_an_effect_and_a_cleared_mark_shows_it_again_without_one()
    {
        using var rig = new BotRig();
        rig.Bot.team = _Room.TColor.red;
        rig.Build(rig.Bot, BotRig.Row());
        rig.Step();

        rig.Bot.NETActive(BotRig.Lost(11, 8));
        Assert.False(rig.Block(rig.Bot, 8).ActiveSelf);
        Assert.Equal(1, BotRig.EffectsShowing(rig.Bot));

        // The count stays at 1 because the effect of the loss is still running; showing the block
        // again adds none.
        rig.Bot.NETActive(BotRig.Lost(11));
        Assert.True(rig.Block(rig.Bot, 8).ActiveSelf);
        Assert.Equal(1, BotRig.EffectsShowing(rig.Bot));

        // 60 frames of 0.02 make 1.2 seconds. The finished effect is also back at the origin.
        rig.Step(60); // past the effect's second
        Assert.Equal(0, BotRig.EffectsShowing(rig.Bot));
        Assert.Equal(Vector3.Zero, rig.Bot._effect[0]!.Position);
    }

    /// <summary>
    /// ActiveSelf is read for the lost guns, so each must be switched off itself and not merely
    /// hidden by a parent. Gun 10 has link -1 and survives the loss of block 0.
    /// </summary>
    [Fact]
    public void A_gun_goes_with_the_block_it_hangs_on_and_a_gun_on_the_body_only_with_the_body()
    {
        using var rig = new BotRig();
        rig.Build(rig.Bot, BotRig.Row());
        rig.Step();

        rig.Bot.NETActive(BotRig.Lost(11, 0));
        Assert.False(rig.Block(rig.Bot, 9).ActiveSelf);
        Assert.True(rig.Block(rig.Bot, 10).ActiveInHierarchy);

        rig.Bot.TechMass!.SetActive(false);
        // The same state is sent again because the gun is checked against the body when a block
        // state is handled.
        rig.Bot.NETActive(BotRig.Lost(11, 0));
        Assert.False(rig.Block(rig.Bot, 10).ActiveSelf);
    }

    /// <summary>
    /// Ids are taken from the top of the chain: three losses mean 6, 7 and 8, nine mean 0 to 8.
    /// With nine losses the pool runs out and only eight effects show.
    /// </summary>
    [Theory]
    // Side, blocks lost at once, effects shown: side none has no pool; the pool holds eight.
    [InlineData(_Room.TColor.none, 3, 0)]
    [InlineData(_Room.TColor.blue, 3, 3)]
    [InlineData(_Room.TColor.red, 8, 8)]
    [InlineData(_Room.TColor.blue, 9, 8)]
    public void Block_losses_show_effects_from_a_pool_of_eight_made_once_the_bot_has_a_side(_Room.TColor side, int lost, int shown)
    {
        using var rig = new BotRig();
        rig.Bot.team = side;
        rig.Build(rig.Bot, BotRig.Row());
        rig.Step(3);

        // Ids 8 down, so no lost block hangs below another lost one and each is switched itself.
        rig.Bot.NETActive(BotRig.Lost(11, [.. Enumerable.Range(9 - lost, lost)]));

        Assert.Equal(shown, BotRig.EffectsShowing(rig.Bot));
        Assert.Equal(side != _Room.TColor.none, rig.Bot.selected);
        Assert.Equal(side == _Room.TColor.none ? 0 : 8, rig.Bot._effect.Count(e => e is not null));
    }

    [Theory]
    // Type called, shells in flight after it: two machine guns, none of type 3, nothing for an empty slot.
    [InlineData(0, 0)]
    [InlineData(8, 2)]
    [InlineData(3, 0)]
    public void WeaponFier_fires_every_active_gun_of_the_type_and_nothing_for_an_empty_slot(int type, int fired)
    {
        using var rig = new BotRig();
        rig.Bot.team = _Room.TColor.red;
        rig.Build(rig.Bot, BotRig.Row());
        rig.Step();

        rig.Bot.WeaponFier(type);
        Assert.Equal(fired, Flying(rig));

        // Losing block 0 takes gun 9 with it, so a type that fired two shells now fires one.
        // Shells from the first call are still in flight, hence the subtraction of the count taken
        // just before.
        rig.Bot.NETActive(BotRig.Lost(11, 0));
        var before = Flying(rig);
        rig.Bot.WeaponFier(type);
        Assert.Equal(fired / 2, Flying(rig) - before); // the gun on block 0 went with it
    }

    private static int Flying(BotRig rig) => rig.World.FindComponents<BulletSistem>().Count(b => b.GameObject.ActiveSelf);

    /// <summary>
    /// The bot is moved away from the origin first, so that being parked there can be seen. On
    /// return only the effect of its own side, red, may be active.
    /// </summary>
    [Fact]
    public void A_hidden_cabin_parks_the_bot_at_the_origin_with_its_stream_off_and_showing_it_plays_the_side_effect()
    {
        using var rig = new BotRig();
        rig.Bot.team = _Room.TColor.red;
        rig.Build(rig.Bot, BotRig.Row());
        rig.Bot.Transform.Position = new Vector3(10f, 0f, 5f);

        rig.Bot.NETCabine(false);
        rig.Step();
        Assert.Equal(Vector3.Zero, rig.Bot.Transform.Position);
        Assert.False(rig.Bot._trV!.Enabled);
        Assert.False(rig.Bot.Cabine!.ActiveSelf);

        rig.Bot.NETCabine(true);
        rig.Step();
        Assert.True(rig.Bot._trV.Enabled);
        Assert.True(rig.Bot.Cabine.ActiveSelf);
        Assert.True(rig.Bot.s_partRed!.ActiveSelf);
        Assert.False(rig.Bot.s_partBlue!.ActiveSelf);
    }

    [Theory]
    // In view, distance, light mode, detail state after: far beyond 30, near below it, exactly 30 keeps the state.
    [InlineData(true, 20f, false, 0)]
    [InlineData(true, 40f, false, 1)]
    [InlineData(true, 30f, false, 2)]
    [InlineData(false, 20f, true, 2)]
    [InlineData(false, 20f, false, 2)]
    public void The_detail_state_follows_the_tags_report_and_light_mode_hides_bots_out_of_view(bool inView, float distance, bool easy, int state)
    {
        using var rig = new BotRig();
        rig.Build(rig.Bot, BotRig.Row());
        // Start from the hidden state so that "unchanged" shows.
        rig.Bot.InVisible();
        // Visib is set together with InVisible so that the recorded state agrees with what is
        // shown before the step.
        rig.Bot.Visib = 2;
        rig.Bot._room = easy ? rig.World.CreateObject("Room").AddComponent<_Room>() : null;
        if (rig.Bot._room is { } room) room.easy = true;
        rig.Bot.LodActive = inView;
        rig.Bot.LodDistanse = distance;

        rig.Step();

        Assert.Equal(state, rig.Bot.Visib);
        var id = rig.Block(rig.Bot, 0).GetComponent<ViewIDKordax>()!;
        // Near and far both keep the objects of LodGroup_0 on; only state 2 turns them off.
        Assert.Equal(state != 2, id.LodGroup_0.All(o => o!.ActiveSelf));
    }

    /// <summary>
    /// The result is the forward part of the normalised movement. For (0.5, -0.85) the length is
    /// about 0.9862, and -0.85 / 0.9862 gives -0.8619; a purely sideways move gives 0.
    /// </summary>
    [Theory]
    // Movement per frame along (x, z) with the bot facing +z, and the roll direction it reports.
    [InlineData(0f, 1f, 1f)]
    [InlineData(0f, -1f, -1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.5f, -0.85f, -0.8619f)]
    public void The_wheel_direction_is_the_movement_along_the_bots_forward_axis(float x, float z, float expected)
    {
        using var rig = new BotRig();
        rig.Step();
        rig.Bot.Transform.Position += new Vector3(x, 0f, z);
        rig.Step();
        Assert.Equal(expected, rig.Bot.WheelAnimation, 3);
    }

    /// <summary>
    /// Two ids arrive with one entry in every other array. The whole vehicle must be rejected, not
    /// just the block without data.
    /// </summary>
    [Fact]
    public void A_wire_form_with_arrays_of_unequal_length_builds_nothing()
    {
        using var rig = new BotRig();
        rig.Bot.NETCodeBOT("Гром", [0, 1], [1], [Vector3.One], [0], [-1], [false], [0]);
        Assert.False(rig.Bot.Serializ);
        Assert.Empty(rig.Bot.blocksKESH);
    }
}
