using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Net.Client;

namespace Kordax.Game.Match;

/// <summary>
/// Streams an object's world position and rotation from its owner; every other copy blends towards the latest
/// sample in a quarter of a second and rests there (no extrapolation), and jumps at once to a sample more than
/// <see cref="JumpDistance"/> away (a spawn, a parked vehicle lifted). Blends only while enabled; samples are taken
/// even while disabled, so a copy switched on later goes straight to where its owner is.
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
    /// dropped (logged once per copy): it would put the copy nowhere.
    /// </summary>
    public void Receive(Vector3 position, Quaternion rotation)
    {
        if (!MotionBlend.IsFinite(position))
        {
            if (!warnedBadSample) Log.Warning($"Motion sample of \"{GameObject.Name}\" with a position that is not a number dropped");
            warnedBadSample = true;
            return;
        }
        var t = _transform ?? Transform;
        oldPos = t.Position;
        newPos = position;
        offsetTimePos = 0f;
        oldRot = t.Rotation;
        newRot = rotation;
        offsetTimeRot = 0f;
        isSinch = true;
        Samples++;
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
