using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Game.Assembly;
using Kordax.Game.Match;
using Kordax.Net.Client;
using Kordax.RoomHost.Operations;

namespace Kordax.RoomHost.Combat;

/// <summary>
/// The host's copy of one player vehicle, beside its <see cref="SaveNet"/>: built through the shared assembler from
/// the owner's wire form once that form keeps the rules (a refused form is logged, counted and never plays), and
/// moved by the owner's motion stream only as far as a vehicle can go. The pose it holds is the one the host decides
/// with. Main thread of the room world only.
/// </summary>
public sealed class VehicleMirror : Component
{
    private MirrorRoom? room;
    private NetworkView? view;
    private TransformV? stream;
    private int seenSamples;
    private float acceptedAt;
    private MotionGate motion = new();

    /// <summary>The wire form was accepted and the blocks are built: the vehicle takes part in the host's decisions.</summary>
    public bool InPlay { get; private set; }

    /// <summary>The wire form was refused: the vehicle stays out of play.</summary>
    public bool Refused { get; private set; }

    /// <summary>The blocks built from the accepted wire form.</summary>
    public AssembledVehicle? Blocks { get; private set; }

    /// <summary>The last believed position.</summary>
    public Vector3 Position { get; private set; }

    /// <summary>The last believed rotation.</summary>
    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    /// <summary>Motion samples not believed.</summary>
    public int RefusedMoves { get; private set; }

    /// <summary>The owning player's actor number.</summary>
    public int OwnerActor => view?.OwnerActor ?? 0;

    protected override void Awake()
    {
        room = World.GetSystem<MirrorRoom>();
        view = GetComponent<NetworkView>();
        stream = GetComponent<TransformV>();
        if (GetComponent<SaveNet>() is { } vehicle) motion = vehicle.Motion;
        Position = Transform.Position;
        Rotation = Transform.Rotation;
        room?.Add(this);
    }

    protected override void OnDestroy()
    {
        if (InPlay) room?.Metrics.VehiclesInPlay.Dec();
        room?.Remove(this);
    }

    /// <summary>The owner's wire form: checked, then built once; a later one changes nothing.</summary>
    [RemoteCall(From = CallAuthority.Owner)]
    public void NETSerialize(int[] m, int[] n, Vector3[] p, int[] c, int[] l, bool[] r, byte[] h, int _height, CallInfo info)
    {
        if (room is null) return;
        var who = info.Sender is { } sender ? PlayerText.Player(sender) : $"#{info.SenderActor}";
        if (InPlay || Refused)
        {
            SenderWarnings.Of(World).Warn(info.SenderActor, "second wire form", $"A second wire form of {who} ignored");
            return;
        }
        if (room.Rules.Refusal(m, n, p, c, l, r, h, _height, room.Templates, room.Palette.Length) is { } reason)
        {
            Refused = true;
            room.Metrics.WireFormsRefused.Inc();
            Log.Warning($"Wire form of {who} refused: {reason}; the vehicle stays out of play");
            return;
        }
        var body = GetComponent<SaveNet>()?.TechMass?.Transform ?? Transform;
        var blocks = VehicleBlocks.FromWire(m, n, p, c, l, r, h, out _)!;
        Blocks = new VehicleAssembler(World, room.Templates, room.Palette).Assemble(body, blocks, AssemblyOptions.Replica(Transform));
        InPlay = true;
        room.Metrics.VehiclesInPlay.Inc();
        Log.Info($"Vehicle of {who} in play: {Blocks.Blocks.Count} blocks");
    }

    // After the stream was read and every Update ran: the host's copy stands where the host believes it is.
    protected override void LateUpdate()
    {
        if (stream is not null && stream.Samples != seenSamples)
        {
            seenSamples = stream.Samples;
            var now = World.Time.Time;
            // Samples held up on the way arrive together, yet left their owner about a sample interval apart.
            var interval = World.GetSystem<NetClient>()?.SampleInterval ?? World.Time.DeltaTime;
            if (Believable(stream.newPos, MathF.Max(now - acceptedAt, interval), now))
            {
                Position = stream.newPos;
                Rotation = stream.newRot;
                acceptedAt = now;
            }
            else
            {
                RefusedMoves++;
                room?.Metrics.Combat.Refused.WithLabels("motion").Inc();
                SenderWarnings.Of(World).Warn(OwnerActor, "motion",
                    $"Implausible motion of the vehicle of #{OwnerActor} to {stream.newPos} refused (held at {Position})");
            }
        }
        Transform.SetPositionAndRotation(Position, Rotation);
    }

    private bool Believable(Vector3 to, float seconds, float now) => motion.Believable(Position, to, seconds, now, room?.Zones ?? []);
}
