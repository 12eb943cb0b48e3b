using Kordax.Engine.Objects;
using Kordax.Engine.UI;

namespace Kordax.Game.UI.Advices;

/// <summary>The loading screen's tip: a random tip (never the last of the list) while the start-up scene loads.</summary>
public sealed class Advices : Component
{
    /// <summary>The scene loaded behind the tip.</summary>
    public const string SceneName = "SampleScene";

    public List<string> advice = [];

    public Text? AdviceText;

    /// <summary>Draws the tip; null draws from the world's seeded source.</summary>
    public Random? random;

    /// <summary>The index of the tip shown.</summary>
    public int Shown { get; private set; }

    // The engine checks the load once per frame and lets the scene take over as soon as it is built.
    protected override void Start()
    {
        Shown = advice.Count <= 1 ? 0 : (random ?? World.Random).Next(0, advice.Count - 1);
        if (AdviceText is not null && advice.Count > 0) AdviceText.Content = advice[Shown];
        World.Scenes.LoadAsync(SceneName);
    }
}
