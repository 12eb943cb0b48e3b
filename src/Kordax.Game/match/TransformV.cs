using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Game.UI.Spawn;
using Kordax.Net.Client;

namespace Kordax.Game.Match;

/// <summary>
/// Streams an object's world position and rotation from its owner; every other copy blends towards the latest
/// sample in a quarter of a second and rests there (no extrapolation), and jumps at once to a sample more than
/// <see cref="JumpDistance"/> away (a spawn, a parked vehicle lifted). Blends only while enabled; samples are taken
/// even while disabled, so a copy switched on later goes straight to where its owner is. With a <see cref="Gate"/>, a
/// copy on another player's screen ignores a sample its owner's vehicle could not have reached from the last one.
/// </summary>
public sealed class TransformV : Component, IStreamObserver
{
    /// <summary>Samples farther than this are jumped to rather than blended; one exactly this far is blended.</summary>
    public const float JumpDistance = 15f;

    /// <summary>Blend progress per second: a sample is reached 0.25 s after it arrives.</summary>
    public const float BlendRate = 4f;

    public NetworkView? _netView;

    public Transform? _transform;

    public Vector3 oldPos;

    public Vector3 newPos;

    public Quaternion oldRot = Quaternion.Identity;

    public Quaternion newRot = Quaternion.Identity;

    public float offsetTimePos;

    public float offsetTimeRot;

    /// <summary>At least one sample has arrived.</summary>
    public bool isSinch;

    private bool warnedBadSample;

    private float acceptedAt;

    private IReadOnlyList<SpawnZone>? zones;

    /// <summary>A player's vehicle's announcements; null for what is not one (the host's bots and turrets have none).</summary>
    public MotionGate? Gate { get; set; }

    /// <summary>Samples taken so far: tells a reader that only polls (the room host's mirror) a new one from a repeated one.</summary>
    public int Samples { get; private set; }

    private bool IsOwner => _netView is { IsMine: true };

    protected override void Awake()
    {
        _netView = GetComponentInParent<NetworkView>();
        _transform = Transform;
        _netView?.Observe(this);
    }

    /// <inheritdoc />
    public void WriteStream(NetStreamWriter writer)
    {
        var t = _transform ?? Transform;
        writer.Write(t.Position);
        writer.Write(t.Rotation);
    }

    /// <inheritdoc />
    public void ReadStream(NetStreamReader reader)
    {
        var position = reader.ReadVector3();
        var rotation = reader.ReadQuaternion();
        Receive(position, rotation);
    }

    /// <summary>
    /// Takes a sample: the blend restarts from where the copy stands now. A sample with a non-finite position is
    /// dropped (logged once per copy): it would put the copy nowhere. So is a move the <see cref="Gate"/> refuses
    /// (logged once per sender): the copy stays on its last sample.
    /// </summary>
    public void Receive(Vector3 position, Quaternion rotation)
    {
        if (!MotionBlend.IsFinite(position))
        {
            if (!warnedBadSample) Log.Warning($"Motion sample of \"{GameObject.Name}\" with a position that is not a number dropped");
            warnedBadSample = true;
            return;
        }
        if (isSinch && Refuses(position)) return;
        var t = _transform ?? Transform;
        oldPos = t.Position;
        newPos = position;
        offsetTimePos = 0f;
        oldRot = t.Rotation;
        newRot = rotation;
        offsetTimeRot = 0f;
        isSinch = true;
        acceptedAt = World.Time.Time;
        Samples++;
    }

    // The first sample is always taken: a late joiner's copy has shown nothing yet, so there is no move to judge.
    private bool Refuses(Vector3 position)
    {
        if (Gate is null || _netView is not { IsMine: false } view) return false;
        // The host's own streams are trusted; on the host, its mirror judges (and counts) every move itself.
        if (World.GetSystem<NetClient>() is not { Room: { } room } client || view.OwnerActor == room.MasterActor || room.LocalActor == room.MasterActor) return false;
        var now = World.Time.Time;
        zones ??= World.FindComponents<SpawnZone>();
        // Samples held up on the way arrive together, yet their owner sent them about a sample interval apart: timed
        // by arrival alone, a vehicle at speed would be refused on every jittery link.
        var seconds = MathF.Max(now - acceptedAt, client.SampleInterval);
        // Without the map's zones a respawn looks like a teleport, and a respawn held on screen is worse than a cheat shown.
        if (zones.Count == 0 || Gate.Believable(newPos, position, seconds, now, zones)) return false;
        SenderWarnings.Of(World).Warn(view.OwnerActor, "motion",
            $"Motion sample of the vehicle of #{view.OwnerActor} to {position} that no vehicle could reach ignored (held at {newPos})");
        return true;
    }

    protected override void Update()
    {
        if (!isSinch || IsOwner || _transform is null) return;
        var dt = World.Time.DeltaTime;
        if (Vector3.Distance(oldPos, newPos) > JumpDistance)
        {
            oldPos = newPos;
            _transform.Position = newPos;
        }
        else
        {
            _transform.Position = Vector3.Lerp(oldPos, newPos, MotionBlend.Advance(ref offsetTimePos, BlendRate, dt));
        }
        _transform.Rotation = MotionBlend.Rotation(oldRot, newRot, MotionBlend.Advance(ref offsetTimeRot, BlendRate, dt));
    }
}
