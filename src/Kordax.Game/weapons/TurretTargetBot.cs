/*
 * Holds a bot's aim state, which the owner sets through Aim and WriteStream sends in the order
 * point, lock, fire. On the other peers ReadStream makes each received point the end of a new
 * smoothing span, and Update moves TargetNET along that span.
 */
using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Net.Client;

namespace Kordax.Game.Weapons;

/// <summary>A bot's aim point, lock and fire, written by the room host (the bot's owner) and smoothed elsewhere.</summary>
public sealed class TurretTargetBot : Component, IStreamObserver
{
    public NetworkView? viewObj;

    public Vector3 TargetNET;

    public bool lockedNET;

    public bool fierNET;

    public Vector3 oldPos;

    public Vector3 newPos;

    public float offsetTimePos;

    public bool isSinch;

    protected override void Awake()
    {
        viewObj = Transform.Root.GetComponent<NetworkView>();
        viewObj?.Observe(this);
    }

    protected override void Update()
    {
        // The owner's point comes straight from Aim, and before the first accepted packet there is
        // no span to follow.
        if (viewObj is null || viewObj.IsMine || !isSinch) return;
        TargetNET = AimSmoothing.Step(ref offsetTimePos, oldPos, newPos, World.Time.DeltaTime);
    }

    /// <summary>The host's aim for this bot (owner only).</summary>
    public void Aim(Vector3 target, bool locked, bool fire)
    {
        TargetNET = target;
        lockedNET = locked;
        fierNET = fire;
    }

    /// <inheritdoc />
    public void WriteStream(NetStreamWriter writer)
    {
        writer.Write(TargetNET);
        writer.Write(lockedNET);
        writer.Write(fierNET);
    }

    /// <inheritdoc />
    public void ReadStream(NetStreamReader reader)
    {
        if (!AimSmoothing.Read(reader, out var point, out var locked, out var fire)) return;
        // The new span starts at the point reached so far, so a packet arriving mid-span causes no
        // jump.
        oldPos = TargetNET;
        newPos = point;
        offsetTimePos = 0f;
        lockedNET = locked;
        fierNET = fire;
        isSinch = true;
    }
}
