using Kordax.Engine.Objects;
using Kordax.Game.Match;

namespace Kordax.Game.Weapons;

/// <summary>
/// A projectile gun: each shot launches the next projectile of its pool from the muzzle along the barrel. The owner
/// always sees its own shots blue; other peers see the carrier's side.
/// </summary>
public sealed class TurretShoot : Component
{
    public _Room.TColor _team;

    /// <summary>Home of the projectiles.</summary>
    public Transform? main;

    public Transform? _transform;

    public BulletSistem[] trailObj = [];

    public int length;

    public int index;

    public Transform? Dot;

    public GameObject? BluePart;

    public GameObject? RedPart;

    public SaveNet? _saveNet;

    public IBotVehicle? _saveBot;

    /// <summary>The weapon type of the block, handed to the projectiles for the room host's judge.</summary>
    public int weaponType;

    protected override void Start()
    {
        _transform = Transform;
        var root = Transform.Root;
        _saveNet = root.GetComponent<SaveNet>();
        _saveBot = root.GetComponent<IBotVehicle>();
        BluePart?.SetActive(false);
        RedPart?.SetActive(false);
        length = trailObj.Length - 1;
        var home = main ?? Transform;
        foreach (var shell in trailObj)
        {
            shell._Start(root, home);
            shell.weaponType = weaponType;
        }
    }

    /// <summary>The owner's shot: blue, with the blue muzzle effect restarted.</summary>
    public void fierLocal()
    {
        BluePart?.SetActive(false);
        Launch(_Room.TColor.blue);
        Effects.Restart(BluePart);
    }

    /// <summary>Another peer's view of the shot: muzzle effect and projectile in the carrier's side.</summary>
    public void fierNet()
    {
        BluePart?.SetActive(false);
        RedPart?.SetActive(false);
        if (_saveNet is not null) _team = _saveNet.team;
        else if (_saveBot is not null) _team = _saveBot.team;
        if (_team == _Room.TColor.red) Effects.Restart(RedPart);
        else if (_team == _Room.TColor.blue) Effects.Restart(BluePart);
        Launch(_team);
    }

    private void Launch(_Room.TColor side)
    {
        if (trailObj.Length == 0 || Dot is null || _transform is null) return;
        trailObj[index]._Shoot(Dot.Position, _transform.Rotation, side);
        index = index < length ? index + 1 : 0;
    }
}
