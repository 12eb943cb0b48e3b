/*
 * Gives lifecycle tests an exact, comparable trace: the overrides all pass through Note, which
 * adds text such as "2:r.Start" to Journal. Several recorders can share one list and are told
 * apart by Tag.
 */
using Kordax.Engine.Objects;

namespace Kordax.Engine.Tests.Core;

/// <summary>Writes every life-stage callback, with the frame it ran in, into a shared journal.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Starts as a private list because Awake and OnEnable can run inside AddComponent, before a
    /// caller can assign a shared one.
    /// </summary>
    public List<string> Journal { get; set; } = [];
    public string Tag { get; set; } = "r";

    private void Note(string stage) => Journal.Add($"{World.Time.FrameCount}:{Tag}.{stage}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnSceneLoaded(int buildIndex) => Note($"SceneLoaded{buildIndex}");
}
