using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Content.Bots;
using Kordax.Game.Content.Maps;
using Kordax.Game.Content.Templates;
using Kordax.Game.Content.UI;
using Kordax.Game.Content.UI.Camera;
using Kordax.Game.Content.UI.Match;
using Kordax.Game.Match;
using Kordax.Game.MatchRecord;
using Kordax.Game.UI;
using Kordax.Game.UI.Settings;
using Kordax.Net.Client;

namespace Kordax.Game.Content.Scenes;

/// <summary>
/// A match scene on the client: the map's shared geometry and templates, then the client layer on top: the camera,
/// the sun, "Scripts" with the room view, the match controller, the match record manager and the settings, and the HUD.
/// </summary>
public static class MatchScene
{
    /// <summary>Builds <paramref name="map"/> into <paramref name="world"/> with the client layer.</summary>
    public static void Build(World world, MatchMap map)
    {
        map.BuildGeometry(world);
        MatchTemplates.Register(world);
        var blocks = BlockTemplates.Register(world);

        world.CreateObject("Sun").AddComponent<DirectionalLight>().Direction = new Vector3(-0.35f, -1f, 0.5f);

        var scripts = world.CreateObject(_Room.ScriptsName);
        var view = scripts.AddComponent<NetworkView>();
        view.SceneViewId = MatchViewIds.Room;
        var room = scripts.AddComponent<_Room>();
        view.Observe(room);
        var record = scripts.AddComponent<LTManager>();
        record.selectblock = blocks;
        record.Colors = BlockTemplates.Palette();
        record.nameBlock = [.. BlockTypes.All.Where(t => t.isgun).Select(t => new LTManager.BlockName(t.Number, t.Name))];
        room._bots = BotObjects.Build(world, blocks, room);
        var settings = scripts.AddComponent<_Settings>();
        var display = scripts.AddComponent<DisplayOptions>();
        settings.fps = scripts.AddComponent<FPSCounter>();
        settings._room = room;

        var canvas = ScreenFit.Canvas(world, "MatchCanvas");
        var camera = VehicleCameraRig.Build(world, canvas, PhysicsLayers.DefaultRaycastLayers, map.Sky);
        // Until the vehicle stands in the arena the camera looks over it from above the first side's end.
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 26f, -30f), Quaternion.CreateFromYawPitchRoll(0f, 0.45f, 0f));
        var game = Ui.Container(canvas, "GameUI", Anchors.Stretch, Vector2.Zero, Vector2.Zero);
        room.GameUI = game.GameObject;
        MatchBoard.Build(game, room);
        MatchControls.Build(game, room);
        if (room.FierB?.GetComponent<FierButton>() is { } fire) VehicleCameraRig.UseFireControl(camera, fire);
        CombatHud.Build(canvas, camera.CameraMain?.GetComponent<Engine.Rendering.Camera>());
        MatchPanels.Build(canvas, room, record, settings, display);
    }
}
