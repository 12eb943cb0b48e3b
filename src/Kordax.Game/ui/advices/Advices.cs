using Kordax.Engine.Objects;
using Kordax.Engine.Scenes;
using Kordax.Engine.UI;

namespace Kordax.Game.UI.Advices;

/// <summary>The loading screen's tip: a random tip (never the last of the list) while the start-up scene loads.</summary>
public sealed class Advices : Component
{
    /// <summary>The scene loaded behind the tip.</summary>
    public const string SceneName = "SampleScene";

    public List<string> advice = [];

    public Text? AdviceText;

    /// <summary>Draws the tip; set it before the first frame for a fixed tip.</summary>
    public Random random = Random.Shared;

    /// <summary>
    /// The loaded scene waits at least this long before it takes over, so the tip can be read; the start-up scene
    /// builds in a frame.
    /// </summary>
    public float minimumSeconds = 2f;

    private SceneLoadOperation? loading;
    private float shownFor;

    /// <summary>The index of the tip shown.</summary>
    public int Shown { get; private set; }

    protected override void Start()
    {
        Shown = advice.Count <= 1 ? 0 : random.Next(0, advice.Count - 1);
        if (AdviceText is not null && advice.Count > 0) AdviceText.Content = advice[Shown];
        loading = World.Scenes.LoadAsync(SceneName);
        if (loading is not null) loading.AllowSceneActivation = minimumSeconds <= 0f;
    }

    protected override void Update()
    {
        if (loading is null || loading.AllowSceneActivation) return;
        shownFor += World.Time.DeltaTime;
        if (shownFor >= minimumSeconds) loading.AllowSceneActivation = true;
    }
}
