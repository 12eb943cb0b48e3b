using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Net.Client;

namespace Kordax.Game.Match;

/// <summary>
/// Streams an object's world rotation from its owner (a turning part of a networked object); every other copy blends
/// towards the latest sample in a ninth of a second and rests there.
/// </summary>
public sealed class RotationV : Component, IStreamObserver
{
    /// <summary>Blend progress per second: a sample is reached 1/9 s after it arrives.</summary>
    public const float BlendRate = 9f;

    public Quaternion oldRot = Quaternion.Identity;

    public Quaternion newRot = Quaternion.Identity;

    public float offsetTimeRot;

    /// <summary>At least one sample has arrived.</summary>
    public bool isSinch;

    private NetworkView? netView;

    private bool IsOwner => netView is { IsMine: true };

    protected override void Awake()
    {
        netView = GetComponentInParent<NetworkView>();
        netView?.Observe(this);
    }

    /// <inheritdoc />
    public void WriteStream(NetStreamWriter writer) => writer.Write(Transform.Rotation);

    /// <inheritdoc />
    public void ReadStream(NetStreamReader reader) => Receive(reader.ReadQuaternion());

    /// <summary>Takes a sample: the blend restarts from the rotation the copy has now.</summary>
    public void Receive(Quaternion rotation)
    {
        oldRot = Transform.Rotation;
        newRot = rotation;
        offsetTimeRot = 0f;
        isSinch = true;
    }

    protected override void Update()
    {
        if (!isSinch || IsOwner) return;
        Transform.Rotation = MotionBlend.Rotation(oldRot, newRot, MotionBlend.Advance(ref offsetTimeRot, BlendRate, World.Time.DeltaTime));
    }
}
