using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Bots;
using Kordax.Game.Content.UI;
using Kordax.Game.Content.UI.Match;
using Kordax.Game.Match;

namespace Kordax.Game.Content.Scenes;

/// <summary>
/// Debug scene "MatchHud": the match interface as a team match shows it (score board with both name lists, clock,
/// controls) over a still field, without a room, and two name tags of the other side: "Ястреб" with its label on the
/// middle of the other side's name list (the list must cover it) and "Вихрь" in the open. For checking the interface
/// at any window size: <c>--scene MatchHud --size 800x600</c>.
/// </summary>
public static class MatchHudScene
{
    public const string Name = "MatchHud";

    /// <summary>The tag whose label lies under the other side's name list.</summary>
    public const string CoveredTag = "Ястреб";

    /// <summary>The tag in the open, its label's top left at <see cref="OpenTagAt"/> of the window.</summary>
    public const string OpenTag = "Вихрь";

    public static readonly Vector2 OpenTagAt = new(0.45f, 0.45f);

    public static void Build(World world)
    {
        DriveTestScene.BuildGround(world);
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Engine.Rendering.Camera.MainCameraTag;
        camera.AddComponent<Engine.Rendering.Camera>().SkyColor = new Color(140, 190, 230);
        camera.Transform.Position = new Vector3(0f, 6f, -14f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 10f));
        world.CreateObject("Sun").AddComponent<DirectionalLight>().Direction = new Vector3(0.5f, -1f, 0.7f);

        var canvas = ScreenFit.Canvas(world, "MatchCanvas");
        var game = Ui.Container(canvas, "GameUI", Anchors.Stretch, Vector2.Zero, Vector2.Zero);
        // The widgets' owner stays asleep: without a room it would leave the scene at once.
        var holder = world.CreateObject("Scripts");
        holder.SetActive(false);
        var room = holder.AddComponent<_Room>();
        MatchBoard.Build(game, room);
        MatchControls.Build(game, room);
        string[] ours = ["Tech4821", "Медведь", "Факел"], theirs = [CoveredTag, OpenTag, "Тайфун"];
        for (var i = 0; i < ours.Length; i++)
        {
            room.blueNicks[i]!.Content = ours[i];
            room.redNicks[i]!.Content = theirs[i];
        }
        room.textTime!.Content = "4:57";
        room.textMode!.Content = "Команда на команду · Quarry";
        room.score_blue!.FillAmount = 0.3f;
        room.score_red!.FillAmount = 0.2f;

        var list = room.panel_dropRed!.GetComponent<Image>()!;
        world.CreateObject("CoveredTag").AddComponent<TagPreview>().Set(CoveredTag, () => list.ScreenRect.Center);
        world.CreateObject("OpenTag").AddComponent<TagPreview>().Set(OpenTag, () => OpenTagAt * world.Input.ScreenSize);
    }

    // A name tag's label as a tag of the other side draws it, at a chosen spot of the screen.
    private sealed class TagPreview : Component
    {
        private readonly TagStyle style = new() { Reference = ScreenFit.Reference, Color = MatchStyle.Red };
        private string text = "";
        private Func<Vector2> at = () => Vector2.Zero;

        public void Set(string label, Func<Vector2> topLeft)
        {
            text = label;
            at = topLeft;
        }

        protected override void LateUpdate() => style.Draw(text, at(), World.Input.ScreenSize);
    }
}
