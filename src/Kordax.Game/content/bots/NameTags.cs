using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Rendering;
using Kordax.Game.Bots;
using Kordax.Game.Content.Templates;
using Kordax.Game.Content.UI;
using Kordax.Game.Content.UI.Match;
using Kordax.Game.Match;

namespace Kordax.Game.Content.Bots;

/// <summary>
/// Name tag objects: the tag and its picture, a small marker whose renderer is the tag's visibility probe (switched
/// off on the own vehicle's tag, so the engine never reports it seen and the own name is never drawn). Clients only.
/// </summary>
public static class NameTags
{
    /// <summary>The tag of a bot, following <paramref name="bot"/>.</summary>
    public static BotNick ForBot(World world, SaveBot bot)
    {
        var tag = Make<BotNick>(world, "BotNick" + bot.GameObject.Name, bot.Transform.Position, picture: true);
        tag._tech = bot.Transform;
        tag.height = 2;
        tag.textheight = 3;
        return tag;
    }

    /// <summary>Registers the player vehicles' tag template (<see cref="MatchTemplates.NameTagTemplate"/>); the vehicle sets it to follow.</summary>
    public static void Register(World world) =>
        world.Templates.Register(MatchTemplates.NameTagTemplate, w => Make<NickNameS>(w, MatchTemplates.NameTagTemplate, Vector3.Zero, picture: true).GameObject);

    private static T Make<T>(World world, string name, Vector3 at, bool picture) where T : NameTag, new()
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = at;
        var tag = obj.AddComponent<T>();
        tag.blue = MatchStyle.Blue;
        tag.red = MatchStyle.Red;
        tag.style.Reference = ScreenFit.Reference;
        if (!world.Options.Presentation) return tag;
        var marker = world.CreateObject("Picture");
        marker.Transform.SetParent(obj.Transform, keepWorldPose: false);
        marker.Transform.LocalScale = new Vector3(0.2f);
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Sphere;
        renderer.Color = Color.White;
        renderer.Enabled = picture;
        return tag;
    }
}
