using Kordax.Engine.Input;
using Kordax.Engine.Objects;
using Kordax.Game.Structure;

namespace Kordax.Game.Content.Scenes;

/// <summary>
/// Esc leaves a debug scene: back to the main menu when the scene was opened from it, otherwise (started with
/// <c>--scene</c>) the program ends.
/// </summary>
public sealed class DebugSceneExit : Component
{
    public const string ObjectName = "DebugSceneExit";

    protected override void Update()
    {
        if (!World.Input.GetKeyDown(Key.Escape)) return;
        var scenes = World.Scenes;
        if (scenes.Previous?.BuildIndex == TechControler.MenuScene)
        {
            Log.Info($"Esc: leaving {scenes.Active?.Name} for the main menu");
            scenes.Load(TechControler.MenuScene);
            return;
        }
        Log.Info($"Esc: leaving {scenes.Active?.Name}");
        World.Application.Quit(0);
    }
}
