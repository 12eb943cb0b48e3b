/*
 * Gives the bot tests a world they can step by hand, with six bots and helpers to build a vehicle,
 * mark blocks as lost and place a camera. A test usually calls Build with the blocks from Row,
 * steps, sends a state made by Lost and then looks at Block or EffectsShowing. Block ids tie these
 * together: the id given in Row is the index into the Lost array and the ViewID that Block
 * searches for.
 */
using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Game.Bots;
using Kordax.Game.Content.Bots;
using Kordax.Game.Content.Templates;
using Kordax.Game.Match;
using Kordax.Game.Record;

namespace Kordax.Game.Tests.Bots;

/// <summary>A headless world with the block templates and the six bot objects; frames are one physics step.</summary>
public sealed class BotRig : IDisposable
{
    public const float Frame = 0.02f;

    public BotRig()
    {
        World = new World(new WorldOptions { Name = "bot-test" });
        Bots = World.Build(() => BotObjects.Build(World, BlockTemplates.Register(World), null));
        World.Step(Frame);
    }

    public World World { get; }

    public SaveBot[] Bots { get; }

    public SaveBot Bot => Bots[0];

    /// <summary>
    /// A small vehicle: nine frame blocks in a row on the cabin (ids 0 to 8), a machine gun on block 0 (id 9) and
    /// one on the body (id 10).
    /// </summary>
    public static List<BlockData> Row()
    {
        var blocks = new List<BlockData>();
        for (var i = 0; i < 9; i++) blocks.Add(new BlockData { n = 1, p = new Vector3(i + 1, 0, 0), m = i, l = i == 0 ? -1 : i - 1 });
        blocks.Add(new BlockData { n = 8, p = new Vector3(1, 1, 0), m = 9, l = 0 });
        blocks.Add(new BlockData { n = 8, p = new Vector3(0, 1, 1), m = 10, l = -1 });
        return blocks;
    }

    /// <summary>
    /// Splits the blocks into the parallel arrays that NETCodeBOT takes; entry i of each array
    /// describes the same block, so all of them must keep one order and length.
    /// </summary>
    public void Build(SaveBot bot, IReadOnlyList<BlockData> blocks, string name = "Сокол") =>
        bot.NETCodeBOT(name, [.. blocks.Select(b => b.m)], [.. blocks.Select(b => b.n)], [.. blocks.Select(b => b.p)],
            [.. blocks.Select(b => b.c)], [.. blocks.Select(b => b.l)], [.. blocks.Select(b => b.r)], [.. blocks.Select(b => b.h)]);

    public GameObject Block(SaveBot bot, int id) => bot.blocksKESH.Single(b => b.ViewID == id).Block;

    /// <summary>
    /// True marks a lost block. The count must exceed the highest id, so Row needs 11 for ids 0 to
    /// 10; with no ids the array clears every mark.
    /// </summary>
    public static bool[] Lost(int count, params int[] ids)
    {
        var act = new bool[count];
        foreach (var id in ids) act[id] = true;
        return act;
    }

    public static int EffectsShowing(SaveBot bot) => bot._effect.Count(e => e is not null && e.GameObject.ActiveSelf);

    public Camera Camera(Vector3 at, Vector3 lookAt)
    {
        var camera = World.CreateObject("Camera");
        // The longer name is needed because in an expression plain Camera means this method, not
        // the type.
        camera.Tag = Engine.Rendering.Camera.MainCameraTag;
        camera.Transform.Position = at;
        camera.Transform.LookAt(lookAt);
        return camera.AddComponent<Camera>();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Dispose() => World.Dispose();
}
