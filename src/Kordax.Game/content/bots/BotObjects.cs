using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Game.Bots;
using Kordax.Game.Content.Templates;
using Kordax.Game.Match;
using Kordax.Game.Weapons;
using Kordax.Net.Client;

namespace Kordax.Game.Content.Bots;

/// <summary>
/// The six bot objects of a match scene, one per seat, the same on every client and in the room host's room world:
/// scene views <see cref="MatchViewIds.FirstBot"/> to +5 (so the host owns them), the motion stream, a body with
/// the cabin, the effects and, on clients, a name tag.
/// </summary>
public static class BotObjects
{
    public const string BlueLoss = "BotLossBlue";
    public const string RedLoss = "BotLossRed";
    public const string Wreck = "BotWreck";

    private static readonly Color SideBlue = new(80, 150, 255);
    private static readonly Color SideRed = new(255, 80, 70);

    /// <summary>
    /// Builds the six bots into <paramref name="world"/>. On clients (<paramref name="room"/> given) they get name tags,
    /// and the player vehicles' tag template is registered too.
    /// </summary>
    public static SaveBot[] Build(World world, string?[] blocks, _Room? room)
    {
        RegisterEffects(world);
        if (room is not null) NameTags.Register(world);
        var bots = new SaveBot[MatchKeys.Seats];
        for (var i = 0; i < bots.Length; i++) bots[i] = world.Build(() => Bot(world, i, blocks, room));
        return bots;
    }

    /// <summary>The name of seat <paramref name="seat"/>'s bot object.</summary>
    public static string NameOf(int seat) => $"Bot{seat}";

    private static SaveBot Bot(World world, int index, string?[] blocks, _Room? room)
    {
        var root = world.CreateObject(NameOf(index + 1));
        root.AddComponent<NetworkView>().SceneViewId = MatchViewIds.FirstBot + index;
        root.AddComponent<TransformV>();
        var bot = root.AddComponent<SaveBot>();
        var mass = world.CreateObject(MatchTemplates.BodyName);
        mass.Transform.SetParent(root.Transform, keepWorldPose: false);
        bot.TechMass = mass;
        bot.Cabine = MatchTemplates.Cabin(world, mass.Transform);
        bot.Cabine.AddComponent<TurretTargetBot>(); // the host's aim stream, after the motion stream
        bot.selectblock = blocks;
        bot.Colors = BlockTemplates.Palette();
        bot._room = room;
        bot._BlueEffect = BlueLoss;
        bot._RedEffect = RedLoss;
        bot.DestroyEffects = [Wreck];
        bot.s_partBlue = Appearance(world, root.Transform, "SpawnBlue", SideBlue);
        bot.s_partRed = Appearance(world, root.Transform, "SpawnRed", SideRed);
        if (room is not null) NameTags.ForBot(world, bot);
        return bot;
    }

    private static GameObject Appearance(World world, Transform parent, string name, Color color)
    {
        var effect = Burst(world, name, color, count: 40, size: 0.5f);
        effect.Transform.SetParent(parent, keepWorldPose: false);
        effect.SetActive(false);
        return effect;
    }

    private static void RegisterEffects(World world)
    {
        world.Templates.Register(BlueLoss, w => Burst(w, BlueLoss, SideBlue, count: 14, size: 0.3f));
        world.Templates.Register(RedLoss, w => Burst(w, RedLoss, SideRed, count: 14, size: 0.3f));
        world.Templates.Register(Wreck, w => Burst(w, Wreck, PartColors.Flame, count: 60, size: 0.8f));
    }

    private static GameObject Burst(World world, string name, Color color, int count, float size)
    {
        var obj = world.CreateObject(name);
        var burst = obj.AddComponent<ParticleBurst>();
        burst.Count = count;
        burst.StartSize = size;
        burst.StartColor = color;
        burst.EndColor = color.WithAlpha(0);
        obj.AddComponent<BurstOnEnable>();
        return obj;
    }
}
