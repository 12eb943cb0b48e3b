/*
 * Gives network tests a component whose traffic they can read back: the remote methods append a
 * formatted line to Calls, and the stream pair sends a counter with the pose and keeps the
 * received counters in Samples. Install registers a template and a scene that put it beside a
 * NetworkView, and Of finds the instance behind a view id. The template's view is told to observe
 * the probe, while the scene's probe is added without that step.
 */
using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Net.Client;
using Kordax.Testing.Net;

namespace Kordax.Net.Tests.Support;

/// <summary>A networked test component: records the remote calls it runs and streams a counter.</summary>
public sealed class Probe : Component, IStreamObserver
{
    public List<string> Calls { get; } = [];

    public List<int> Samples { get; } = [];

    public int Counter { get; set; }

    /// <summary>
    /// A null string is recorded as "null", but null ids and an empty array both give "[]", so the
    /// line cannot tell those two apart.
    /// </summary>
    [RemoteCall]
    public void Hit(int id, float f, string? s, Vector3 v, Quaternion q, bool b, byte y, int[]? ids, CallInfo info) =>
        Calls.Add($"Hit {id} {f} {s ?? "null"} {v} {q} {b} {y} [{string.Join(",", ids ?? [])}] from {info.SenderActor}");

    [RemoteCall(From = CallAuthority.MasterClient)]
    public void Score(int[] score) => Calls.Add($"Score {string.Join(",", score)}");

    [RemoteCall(From = CallAuthority.OwnerOrMaster)]
    public void SpawnAct(bool on) => Calls.Add($"SpawnAct {on}");

    [RemoteCall(From = CallAuthority.Owner)]
    public void Step(int n) => Calls.Add($"Step {n}");

    public void WriteStream(NetStreamWriter writer)
    {
        // Incremented before it is written, so a fresh probe sends 1 first. ReadStream takes
        // counter, position and rotation in this same order; change both together.
        writer.Write(++Counter);
        writer.Write(Transform.Position);
        writer.Write(Transform.Rotation);
    }

    public void ReadStream(NetStreamReader reader)
    {
        Samples.Add(reader.ReadInt());
        Transform.Position = reader.ReadVector3();
        Transform.Rotation = reader.ReadQuaternion();
    }

    /// <summary>Registers the template "Player" (view, then probe) and the match scene "Arena" with the room view 5.</summary>
    public static void Install(NetWorld game)
    {
        game.World.Templates.Register("Player", world =>
        {
            var root = new GameObject(world, "Player");
            var view = root.AddComponent<NetworkView>();
            view.Observe(root.AddComponent<Probe>());
            return root;
        });
        game.World.Scenes.Register(new Kordax.Engine.Scenes.SceneDefinition(3, "Arena", world =>
        {
            var scripts = new GameObject(world, "Scripts");
            scripts.AddComponent<NetworkView>().SceneViewId = 5;
            scripts.AddComponent<Probe>();
        }));
    }

    /// <summary>
    /// Null means either that no view has the id or that the view's object carries no Probe.
    /// </summary>
    public static Probe? Of(NetWorld game, int viewId) =>
        game.World.FindComponents<NetworkView>().FirstOrDefault(v => v.ViewId == viewId)?.GetComponent<Probe>();
}
