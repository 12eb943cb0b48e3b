using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Game.Match;
using Kordax.Game.UI.Sound;

namespace Kordax.Game.Weapons;

/// <summary>
/// One pooled projectile of a projectile gun: flies straight along its own forward axis, tests a short sphere cast
/// every frame, and on a hit shows its explosion for a second before going back under its home. Feedback only; the
/// room host judges the same flight in its own world through its <see cref="ShotJudge"/>.
/// </summary>
public sealed class BulletSistem : Component
{
    public const float Speed = 40f;
    public const float FlightSeconds = 4f;
    public const float ExplosionSeconds = 1f;
    public const float CastRadius = 0.5f;
    public const float CastLength = 1f;

    public _Room.TColor _team;

    public Transform? _transform;

    public Transform? _root;

    public Transform? _dad;

    public bool trig;

    public float dest;

    public bool local;

    public GameObject? Blue;

    public GameObject? Red;

    public GameObject? ExplBlue;

    public GameObject? ExplRed;

    public GameObject? ExplObject;

    public float power;

    public float duration;

    public RaycastHit? hit;

    /// <summary>The weapon type of the gun that fires it, for the room host's judge.</summary>
    public int weaponType;

    /// <summary>Set up once by the gun at its start.</summary>
    public void _Start(Transform root, Transform dad)
    {
        _dad = dad;
        _transform = Transform;
        _root = root;
        local = root.GetComponent<Kordax.Net.Client.NetworkView>() is { IsMine: true };
    }

    /// <summary>Launches the projectile from <paramref name="pos"/> for side <paramref name="team"/>.</summary>
    public void _Shoot(Vector3 pos, Quaternion rot, _Room.TColor team)
    {
        Transform.SetPositionAndRotation(pos, rot);
        Transform.SetParent(null, keepWorldPose: true);
        _team = team;
        Sided(Red, Blue, team);
        trig = false;
        dest = World.Time.Time + FlightSeconds;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (IsMissing(_dad))
        {
            Destroy(GameObject);
            return;
        }
        if (World.Time.Time < dest)
        {
            if (trig) return;
            var t = Transform;
            var forward = t.Forward;
            var position = t.Position + forward * (Speed * World.Time.DeltaTime);
            t.Position = position;
            if (!World.Physics().Queries.SphereCast(position, CastRadius, forward, out var found, CastLength)) return;
            var struck = found.Rigidbody?.GameObject ?? found.GameObject;
            if (struck.Transform == _dad) return;
            hit = found;
            Feedback(found.Root);
            if (_root is not null) World.GetSystem<ShotJudge>()?.Hit(_root, weaponType, found);
            Explode(found.Normal);
            return;
        }
        Home();
    }

    private void Feedback(Transform struck)
    {
        if (local)
        {
            if (struck == _root) CameraShake.Shake(duration, power);
            else if (CombatSides.IsOtherSide(struck, _team)) HitMarker.Hit();
        }
        else if (CombatSides.IsLocalPlayer(struck))
        {
            if (_team == _Room.TColor.red) DamageMarker.Hit();
            CameraShake.Shake(duration, power);
        }
    }

    private void Explode(Vector3 normal)
    {
        Sounds.PlayAt(World, SoundId.Hit, Transform.Position);
        Blue?.SetActive(false);
        Red?.SetActive(false);
        Sided(ExplRed, ExplBlue, _team);
        if (ExplObject is not null)
        {
            var up = normal.LengthSquared() > 0f ? normal : Vector3.UnitY;
            ExplObject.Transform.SetPositionAndRotation(Transform.Position, Effects.FromTo(Vector3.UnitY, up));
            ExplObject.SetActive(true);
            Effects.Replay(ExplObject);
        }
        dest = World.Time.Time + ExplosionSeconds;
        trig = true;
    }

    private void Home()
    {
        Blue?.SetActive(false);
        Red?.SetActive(false);
        ExplObject?.SetActive(false);
        if (_dad is not null) Transform.SetParent(_dad, keepWorldPose: true);
        Transform.LocalRotation = Quaternion.Identity;
        GameObject.SetActive(false);
    }

    private static void Sided(GameObject? red, GameObject? blue, _Room.TColor team)
    {
        if (team == _Room.TColor.none) return;
        red?.SetActive(team == _Room.TColor.red);
        blue?.SetActive(team == _Room.TColor.blue);
    }
}
