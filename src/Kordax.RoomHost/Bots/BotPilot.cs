using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Game.Bots;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Content.Bots;
using Kordax.Game.Match;
using Kordax.Game.Platform.Vehicle;
using Kordax.Game.Weapons;

namespace Kordax.RoomHost.Bots;

/// <summary>
/// Drives one bot on the room host through the same vehicle controller players drive: picks the nearest enemy it
/// can see (heads for the nearest one when it sees none), goes for it round cover by the map's waypoints, holds its
/// design's preferred range weaving with the target off the nose, turns its turrets to lead the target with its
/// skill's error, fires each gun type on its cooldown along a clear line, closes in when cover keeps its shots off,
/// backs off and turns when stuck, and falls back (or blows itself up) when badly damaged. To its wheels it is the
/// owner's copy, so they stay physical. Main thread only.
/// </summary>
public sealed class BotPilot : Component, INetworkedVehicle
{
    /// <summary>Lost share of blocks from which the bot falls back to its zone.</summary>
    public const float RetreatDamage = 0.5f;

    /// <summary>Lost share from which it blows itself up when no enemy is near.</summary>
    public const float WreckDamage = 0.75f;

    private const float StallSpeed = 0.5f;
    private const float StallSeconds = 1f;
    private const float BackOffSeconds = 1.8f;
    private const float ReachedWaypoint = 4f;
    private const float ReplanSeconds = 1.5f;
    private const float ProgressRadius = 2f;
    private const float EscapeAfter = 4f;
    private const float EscapeSeconds = 5f;
    private const float WedgedAfter = 5.5f;
    private const float HopEvery = 1.5f;
    private const float EyeHeight = 2.6f;
    private const float SightSeconds = 0.1f;
    private const float VelocitySmoothing = 0.2f;
    private const float PointedDegrees = 2f;
    private const float RetrySeconds = 0.1f;
    private const float ClearMargin = 1.5f;
    private const float WeaveSeconds = 3f;
    private const float WeaveOffset = 0.45f;
    private const float BlockedSeconds = 1.2f;
    private const float CloseInSeconds = 3f;
    private const float CloseInStop = 8f;

    private readonly List<int> _path = [];
    private BotSquad _squad = null!;
    private TurretTargetBot? _aim;
    private WaypointGraph _graph = null!;
    private Random _random = null!;
    private List<BotGun> _guns = [];
    private int[] _types = [];
    private float[] _nextShot = [];
    private Transform? _tracked;
    private Vector3 _trackedAt;
    private Vector3 _trackedVelocity;
    private float _sightIn;
    private bool _inSight;
    private bool _lineBlocked;
    private float _blockedFor;
    private float _closeInFor;
    private int _pathAt;
    private int _goalNode = -1;
    private float _replanIn;
    private float _retargetIn;
    private float _stall;
    private float _backOff;
    private float _backOffSteer;
    private float _backOffThrottle;
    private float _flipped;
    private float _wedged;
    private int _jumps;
    private float _avoidSide;
    private float _avoidFor;
    private float _escapeFor;
    private Vector3 _escape;
    private Vector3 _last;
    private Vector3 _anchor;
    private Vector3 _roam;
    private bool _roaming;
    private Transform? _hunted;

    // Probing the way ahead with swept spheres is most of a bot's cost on the host; a tenth of a second between probes
    // is well inside its reaction time. The seats probe on different ticks, so a room's cost is even from tick to tick.
    private const float ProbeSeconds = 0.1f;
    private float _clearIn;
    private bool _goalClear;
    private float _aheadIn;
    private bool _blocked;

    /// <summary>The bot's seat, 1 to 6.</summary>
    public int Seat { get; private set; }

    public SaveBot Bot { get; private set; } = null!;

    public Rigidbody Body { get; private set; } = null!;

    public VehicleController Controller { get; private set; } = null!;

    public BotDesign Design { get; private set; } = null!;

    public SkillProfile Skill { get; private set; } = null!;

    /// <summary>True while the bot holds its seat in the arena.</summary>
    public bool InPlay { get; set; }

    /// <summary>The enemy it is after, or null.</summary>
    public Transform? Target { get; private set; }

    /// <summary>Where it aims (its aim stream); the point it fires at while <see cref="Locked"/>.</summary>
    public Vector3 AimPoint { get; private set; }

    /// <summary>The target is in sight and in range.</summary>
    public bool Locked { get; private set; }

    /// <summary>Metres driven in play (ground plane).</summary>
    public float Driven { get; private set; }

    /// <summary>Seconds in play without moving more than two units; the longest so far in <see cref="LongestStuck"/>.</summary>
    public float StuckFor { get; private set; }

    public float LongestStuck { get; private set; }

    /// <summary>Shots ordered so far.</summary>
    public int Shots { get; private set; }

    /// <summary>Share of its blocks lost, 0 to 1.</summary>
    public float Damage { get; private set; }

    /// <inheritdoc />
    public bool IsMine => true;

    /// <inheritdoc />
    public float WheelAnimation => Bot.WheelAnimation;

    /// <summary>Binds the pilot to its bot; called once the bot's vehicle is built.</summary>
    public void SetUp(BotSquad squad, int seat, BotDesign design, SkillProfile skill, WaypointGraph graph, Random random)
    {
        (_squad, Seat, Design, Skill, _graph, _random) = (squad, seat, design, skill, graph, random);
        _clearIn = _aheadIn = seat % 5 * (ProbeSeconds / 5f);
        Bot = GetComponent<SaveBot>()!;
        Body = GetComponent<Rigidbody>()!;
        Controller = GetComponent<VehicleController>()!;
        _aim = GetComponentInChildren<TurretTargetBot>();
        _guns = BotGun.Of(Bot);
        _types = [.. _guns.Select(g => g.Type).Distinct()];
        _nextShot = new float[_types.Length];
    }

    /// <summary>Back in the arena at <paramref name="position"/>: the progress and stuck clocks start afresh.</summary>
    public void Placed(Vector3 position)
    {
        _last = _anchor = position;
        StuckFor = _stall = _backOff = _flipped = _wedged = _escapeFor = _avoidFor = _blockedFor = _closeInFor = 0f;
        Target = _tracked = _hunted = null;
        Damage = 0f;
        _retargetIn = 0f;
        _roaming = _lineBlocked = false;
        _goalNode = -1;
    }

    protected override void FixedUpdate()
    {
        if (!InPlay || !Bot.CabineView || Body.IsKinematic)
        {
            Controller.Throttle = Controller.Steering = 0f;
            return;
        }
        var dt = World.Time.FixedDeltaTime;
        var position = Transform.Position;
        Track(position, dt);
        if ((_retargetIn -= dt) <= 0f)
        {
            _retargetIn = Skill.ReactionSeconds;
            Damage = LostShare();
            Target = _squad.ChooseTarget(this, Target);
            _hunted = Target is null ? _squad.NearestEnemy(this) : null;
        }
        // Badly hit with nobody near, or half lost with nobody in sight: blow up and come back whole, as a player
        // would, rather than limp about or wait out the match in the zone.
        if ((Damage >= WreckDamage || (Damage >= RetreatDamage && Target is null)) && !_squad.EnemyWithin(this, 20f))
        {
            _squad.Wreck(this);
            return;
        }
        Steer(position, Goal(position), dt);
        Aim(position, dt);
        Right(dt);
    }

    private void Track(Vector3 position, float dt)
    {
        Driven += Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(_last.X, _last.Z));
        _last = position;
        if (Vector3.Distance(position, _anchor) > ProgressRadius)
        {
            _anchor = position;
            StuckFor = 0f;
        }
        else
        {
            StuckFor += dt;
            LongestStuck = MathF.Max(LongestStuck, StuckFor);
        }
    }

    private Vector3 Goal(Vector3 position)
    {
        // Hemmed in for a while: leave the fight and drive to a free point behind, by the waypoints.
        if (StuckFor > EscapeAfter && _escapeFor <= 0f)
        {
            _escapeFor = EscapeSeconds;
            _escape = EscapePoint(position);
            _goalNode = -1;
        }
        if (_escapeFor > 0f)
        {
            _escapeFor -= World.Time.FixedDeltaTime;
            return _escape;
        }
        if (Damage >= RetreatDamage) return _squad.HomeOf(Seat);
        if (Target is { } target)
        {
            _roaming = false;
            var away = position - target.Position;
            var distance = away.Length();
            var range = Design.PreferredRange;
            if (distance > range + 4f) return target.Position;
            // Its shots keep meeting cover or its own blocks: drive at the target, nose first, until they do not.
            if (_closeInFor > 0f && distance > CloseInStop)
            {
                _closeInFor -= World.Time.FixedDeltaTime;
                return target.Position;
            }
            var from = distance > 0.01f ? away / distance : Transform.Forward;
            if (distance < range - 6f) return position + from * 12f;
            // In range: weave towards a point beside it, so that it stays a little off the nose, where the front
            // guns fire clear, and the bot is no sitting target; the side swaps every few seconds.
            var side = ((int)(World.Time.FixedTime / WeaveSeconds) + Seat) % 2 == 0 ? 1f : -1f;
            return target.Position + Vector3.Cross(Vector3.UnitY, from) * (side * distance * WeaveOffset);
        }
        if (_hunted is { } hunted)
        {
            _roaming = false;
            return hunted.Position;
        }
        if (!_roaming || Vector3.Distance(position with { Y = 0f }, _roam with { Y = 0f }) < ReachedWaypoint * 2f)
        {
            _roaming = _graph.Points.Count > 0;
            _roam = _roaming ? _graph.Points[_random.Next(0, _graph.Points.Count)] : position;
        }
        return _roam;
    }

    private void Steer(Vector3 position, Vector3 goal, float dt)
    {
        if ((_clearIn -= dt) <= 0f)
        {
            _clearIn += ProbeSeconds;
            _goalClear = WaypointGraph.Clear(_squad.Physics, position, goal, Transform);
        }
        var point = _goalClear ? goal : NextWaypoint(position, goal, dt);
        var local = Vector3.Transform(point - position, Quaternion.Inverse(Transform.Rotation));
        var angle = MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
        float throttle, steering;
        if (MathF.Abs(angle) > 120f && local.Length() < 25f && _escapeFor <= 0f)
        {
            // Close behind: reverse round rather than loop.
            throttle = -0.7f;
            steering = -MathF.Sign(angle);
        }
        else
        {
            throttle = 1f - MathF.Min(MathF.Abs(angle) / 180f, 0.5f);
            steering = Math.Clamp(angle / 30f, -1f, 1f);
            Avoid(position, ref throttle, ref steering);
        }

        if (_backOff > 0f)
        {
            _backOff -= dt;
            Controller.Throttle = _backOffThrottle;
            Controller.Steering = _backOffSteer;
            return;
        }
        _stall = MathF.Abs(Controller.ForwardSpeed) < StallSpeed ? _stall + dt : 0f;
        if (_stall > StallSeconds)
        {
            _stall = 0f;
            _backOff = BackOffSeconds;
            // Whichever way it was pushing, the other way out, turning the other way.
            _backOffThrottle = throttle < 0f ? 1f : -1f;
            _backOffSteer = steering == 0f ? (_random.Next(0, 2) * 2 - 1) : -MathF.Sign(steering);
            _goalNode = -1;
        }
        Controller.Throttle = throttle;
        Controller.Steering = steering;
    }

    // Cover ahead: turn to the side with more room, and keep to that side for a second so as not to dither.
    private void Avoid(Vector3 position, ref float throttle, ref float steering)
    {
        _avoidFor -= World.Time.FixedDeltaTime;
        var forward = Flat(Transform.Forward);
        var origin = position + Vector3.UnitY * 1.2f;
        var reach = 4f + MathF.Abs(Controller.ForwardSpeed) * 0.5f;
        if ((_aheadIn -= World.Time.FixedDeltaTime) <= 0f)
        {
            _aheadIn += ProbeSeconds;
            _blocked = _squad.Physics.SphereCast(origin, 1f, forward, out var hit, reach) && hit.Root != Transform;
        }
        if (!_blocked)
        {
            if (_avoidFor > 0f) steering = _avoidSide;
            return;
        }
        if (_avoidFor <= 0f)
        {
            var left = Room(origin, Rotate(forward, -40f), reach * 1.5f);
            var right = Room(origin, Rotate(forward, 40f), reach * 1.5f);
            _avoidSide = right >= left ? 1f : -1f;
        }
        _avoidFor = 1f;
        steering = _avoidSide;
        throttle = 0.5f;
    }

    // A waypoint ten to thirty units away in open line from here, if one is drawn.
    private Vector3 EscapePoint(Vector3 position)
    {
        var points = _graph.Points;
        if (points.Count == 0) return position;
        for (var tries = 0; tries < 32; tries++)
        {
            var candidate = points[_random.Next(0, points.Count)];
            var distance = Vector3.Distance(candidate, position with { Y = 0f });
            if (distance is > 10f and < 30f && WaypointGraph.Clear(_squad.Physics, position, candidate, Transform)) return candidate;
        }
        return points[_random.Next(0, points.Count)];
    }

    private float Room(Vector3 origin, Vector3 direction, float reach) =>
        _squad.Physics.Raycast(origin, direction, out var hit, reach) && hit.Root != Transform ? hit.Distance : reach;

    private Vector3 NextWaypoint(Vector3 position, Vector3 goal, float dt)
    {
        var goalNode = _graph.Nearest(goal);
        _replanIn -= dt;
        if (goalNode != _goalNode || _replanIn <= 0f || _pathAt >= _path.Count)
        {
            _goalNode = goalNode;
            _replanIn = ReplanSeconds;
            _graph.FindPath(_graph.Nearest(position), goalNode, _path);
            _pathAt = 0;
        }
        while (_pathAt < _path.Count - 1 && Vector3.Distance(position with { Y = 0f }, _graph.Points[_path[_pathAt]]) < ReachedWaypoint) _pathAt++;
        return _pathAt < _path.Count ? _graph.Points[_path[_pathAt]] : goal;
    }

    private void Aim(Vector3 position, float dt)
    {
        var fired = false;
        Locked = false;
        if (Target is { } target) Engage(position, target, dt, ref fired);
        else AimPoint = position + Transform.Forward * 20f;
        _blockedFor = Locked && _lineBlocked ? _blockedFor + dt : 0f;
        if (_blockedFor > BlockedSeconds)
        {
            _blockedFor = 0f;
            _closeInFor = CloseInSeconds;
        }
        _aim?.Aim(AimPoint, Locked, fired);
    }

    // Fires each gun type, its guns turned to where their shots meet the target, when a barrel points there along a
    // clear line: a shot into its own blocks or into cover is a shot wasted.
    private void Engage(Vector3 position, Transform target, float dt, ref bool fired)
    {
        var at = CentreOf(target);
        if (target != _tracked)
        {
            _tracked = target;
            _trackedAt = at;
            _trackedVelocity = Vector3.Zero;
            _sightIn = 0f;
        }
        // From its motion rather than a body: a player's vehicle on the host moves by its stream, without one.
        _trackedVelocity = Vector3.Lerp(_trackedVelocity, (at - _trackedAt) / dt, VelocitySmoothing);
        _trackedAt = at;
        var eye = position + Vector3.UnitY * EyeHeight;
        var distance = Vector3.Distance(eye, at);
        if ((_sightIn -= dt) <= 0f)
        {
            _sightIn = SightSeconds;
            _inSight = _squad.Sees(eye, target, at);
        }
        var engaged = _inSight && distance <= FireRange;
        var now = World.Time.FixedTime;
        AimPoint = at;
        foreach (var gun in _guns)
        {
            if (!gun.Active) continue;
            AimPoint = PointFor(gun, at);
            Locked = engaged;
            break;
        }
        if (!Locked) return;
        for (var t = 0; t < _types.Length; t++)
        {
            if (now < _nextShot[t]) continue;
            // The call fires every gun of the type, so each turns to its own point; one clear line is enough. The
            // host's turrets matter only for the shot, so they turn only for one.
            var found = false;
            var clear = false;
            foreach (var gun in _guns)
            {
                if (gun.Type != _types[t] || !gun.Active) continue;
                found = true;
                var point = PointFor(gun, at);
                if (gun.TurnTo(point, PointedDegrees) && !clear) clear = ClearShot(gun, target, Vector3.Distance(gun.Muzzle.Position, point));
            }
            if (found) _lineBlocked = !clear;
            if (!clear)
            {
                _nextShot[t] = now + RetrySeconds;
                continue;
            }
            _nextShot[t] = now + WeaponCooldowns.Of(_types[t]);
            Shots++;
            fired = true;
            _squad.Fire(this, _types[t]);
        }
    }

    // Where a gun aims at a target at the given point: ahead of it by the skill's share of the lead, then off
    // by the skill's error.
    private Vector3 PointFor(BotGun gun, Vector3 at) =>
        Miss(gun.Muzzle.Position, Lead.Point(gun.Muzzle.Position, at, _trackedVelocity, gun.ShotSpeed, Skill.Lead));

    // Nothing but the target within the shot's reach of the aim point, along the barrel.
    private bool ClearShot(BotGun gun, Transform target, float distance)
    {
        if (!_squad.Physics.SphereCast(gun.Muzzle.Position, BulletSistem.CastRadius, gun.Barrel.Forward, out var hit, distance)) return true;
        return hit.Root == target.Root || hit.Distance > distance - ClearMargin;
    }

    // Beyond this its shots rarely meet a target that turns.
    private float FireRange => Design.PreferredRange * 1.8f;

    private static Vector3 CentreOf(Transform target) => target.Position + Vector3.UnitY * 0.5f;

    // The skill's error: the aim point turned by up to AimError degrees either way.
    private Vector3 Miss(Vector3 eye, Vector3 point)
    {
        var error = Skill.AimError * (float)(_random.NextDouble() * 2.0 - 1.0) * (MathF.PI / 180f);
        var lift = Skill.AimError * 0.5f * (float)(_random.NextDouble() * 2.0 - 1.0) * (MathF.PI / 180f);
        var offset = Vector3.Transform(point - eye, Quaternion.CreateFromYawPitchRoll(error, lift, 0f));
        return eye + offset;
    }

    // A vehicle on its side or roof for two seconds is stood back on its wheels where it lies; one wedged so that
    // neither backing off nor the waypoints free it jumps, roughly towards its way out.
    private void Right(float dt)
    {
        _flipped = Transform.Up.Y < 0.3f ? _flipped + dt : 0f;
        _wedged = StuckFor > WedgedAfter ? _wedged + dt : 0f;
        if (_wedged >= HopEvery)
        {
            // Each jump in a row goes harder, and the later ones towards open ground rather than the way out.
            _wedged = 0f;
            _jumps++;
            var free = _graph.Nearest(Transform.Position);
            var aim = _jumps % 2 == 1 || free < 0 ? _escape : _graph.Points[free];
            var towards = Rotate(Flat(aim - Transform.Position), _random.Next(-45, 46));
            var strength = 4f + Math.Min(_jumps, 4);
            Body.AddForce(Vector3.UnitY * strength + towards * strength, ForceMode.VelocityChange);
            return;
        }
        if (StuckFor < WedgedAfter) _jumps = 0;
        if (_flipped < 2f) return;
        _flipped = 0f;
        var heading = Flat(Transform.Forward);
        Transform.SetPositionAndRotation(Transform.Position + Vector3.UnitY * 1.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z)));
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
    }

    private float LostShare()
    {
        var blocks = Bot.blocksKESH;
        if (blocks.Count == 0) return 0f;
        var lost = 0;
        foreach (var block in blocks) if (!block.Block.ActiveInHierarchy) lost++;
        return (float)lost / blocks.Count;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = v with { Y = 0f };
        return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }

    private static Vector3 Rotate(Vector3 v, float degrees) => Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f)));
}
