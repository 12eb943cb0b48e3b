using Kordax.Engine.Objects;

namespace Kordax.Game.Blueprints;

/// <summary>
/// A blueprint the menu asked the garage to open: an object that survives the scene load, taken and destroyed by
/// the garage once its record is loaded.
/// </summary>
public sealed class BlueprintRequest : Component
{
    public const string ObjectName = "BlueprintRequest";

    public Blueprint? Blueprint;

    /// <summary>Leaves <paramref name="blueprint"/> for the next garage visit.</summary>
    public static void Leave(Kordax.Engine.World world, Blueprint blueprint)
    {
        EngineObject.Destroy(world.Find(ObjectName));
        var obj = world.CreateObject(ObjectName);
        obj.SurvivesSceneLoad = true;
        obj.AddComponent<BlueprintRequest>().Blueprint = blueprint;
    }

    /// <summary>The blueprint left for the garage, if any; the request is gone afterwards.</summary>
    public static Blueprint? Take(Kordax.Engine.World world)
    {
        var obj = world.Find(ObjectName);
        var blueprint = obj?.GetComponent<BlueprintRequest>()?.Blueprint;
        EngineObject.Destroy(obj);
        return blueprint;
    }
}
