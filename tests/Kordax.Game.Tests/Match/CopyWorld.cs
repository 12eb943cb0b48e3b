using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Logging;
using Kordax.Game.Content.Templates;
using Kordax.Game.Match;
using Kordax.Game.MatchRecord;
using Kordax.Net.Client;

namespace Kordax.Game.Tests.Match;

/// <summary>
/// A world with the match's templates and a match record manager (not started) on "Scripts", and one "Player" copy
/// that is nobody's own: a remote copy, whose remote calls the tests make directly.
/// </summary>
public sealed class CopyWorld : IDisposable
{
    public const int Sender = 7;

    private readonly List<string> warnings = [];

    public CopyWorld()
    {
        World = new World(new WorldOptions { Name = "copy" });
        World.Log.Subscribe(e =>
        {
            if (e.Level >= LogLevel.Warning) warnings.Add(e.Message);
        });
        Vehicle = World.Build(() =>
        {
            var scripts = World.CreateObject(_Room.ScriptsName);
            var record = scripts.AddComponent<LTManager>();
            record.Enabled = false;
            record.selectblock = BlockTemplates.Register(World);
            record.Colors = BlockTemplates.Palette();
            MatchTemplates.Register(World);
            return World.Templates.Instantiate(_Room.PlayerTemplate, Vector3.Zero, Quaternion.Identity)!.GetComponent<SaveNet>()!;
        });
        World.Step(1f / 60f);
    }

    public World World { get; }

    public SaveNet Vehicle { get; }

    public CallInfo From => new(Sender, null, Vehicle.netView!);

    public IReadOnlyList<string> Warnings => warnings;

    /// <summary>Sends <paramref name="wire"/> as the owner's wire form.</summary>
    public void Serialize(Wire wire) => Vehicle.NETSerialize(wire.m, wire.n, wire.p, wire.c, wire.l, wire.r, wire.h, wire.height, From);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(1f / 60f);
    }

    public void Dispose() => World.Dispose();
}

/// <summary>A wire form as seven arrays and the height.</summary>
public sealed record Wire(int[] m, int[] n, Vector3[] p, int[] c, int[] l, bool[] r, byte[] h, int height)
{
    /// <summary>Blocks given as (id, type, position, link), colour 0, left side, unturned.</summary>
    public static Wire Of(params (int Id, int Type, Vector3 At, int Link)[] blocks) => new(
        [.. blocks.Select(b => b.Id)], [.. blocks.Select(b => b.Type)], [.. blocks.Select(b => b.At)],
        new int[blocks.Length], [.. blocks.Select(b => b.Link)], new bool[blocks.Length], new byte[blocks.Length], 1);

    /// <summary>A frame on the cabin with two frames on it, a gun on the first and one on an id no block has.</summary>
    public static Wire Sample() => Of(
        (0, 1, new Vector3(0f, 0f, 1f), -1),
        (1, 1, new Vector3(1f, 0f, 1f), 0),
        (2, 1, new Vector3(-1f, 0f, 1f), 0),
        (3, 3, new Vector3(0f, 1f, 1f), 0),
        (4, 3, new Vector3(0f, 1f, -1f), 99),
        (5, 1, new Vector3(0f, 0f, -1f), 42));
}
