using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Game.Match;
using Kordax.Game.UI.Sound;

namespace Kordax.Game.Weapons;

/// <summary>A beam gun: each shot is an instant ray from the muzzle, shown as a beam line to the point hit.</summary>
public sealed class TurretLaser : Component
{
    public const float Range = 400f;

    public Transform? _tr;

    public Transform? _root;

    public SaveNet? _main;

    public LineRenderer? projectilesBlue;

    public LineRenderer? projectilesRed;

    public GameObject? Blue;

    public GameObject? Red;

    public Transform? Dot;

    public float power;

    public float duration;

    /// <summary>The weapon type of the block, for the room host's judge.</summary>
    public int weaponType;

    protected override void Start()
    {
        _tr = Transform;
        _root = Transform.Root;
        _main = _root.GetComponent<SaveNet>();
    }

    /// <summary>The owner's shot: feedback by what the beam hit, and the blue beam.</summary>
    public void fierLocal()
    {
        if (!Cast(out var hit, out var struck)) return;
        if (struck == _root) CameraShake.Shake(duration, power);
        else if (Side() is { } side && CombatSides.IsOtherSide(struck, side)) HitMarker.Hit();
        Show(projectilesBlue, Blue, hit.Point);
    }

    /// <summary>Another peer's view of the shot: the beam in the carrier's side; a flash and shake when it hits this peer's player.</summary>
    public void fierNet()
    {
        if (!Cast(out var hit, out var struck)) return;
        var side = Side() ?? _Room.TColor.none;
        if (side == _Room.TColor.blue) Show(projectilesBlue, Blue, hit.Point);
        else if (side == _Room.TColor.red) Show(projectilesRed, Red, hit.Point);
        if (!CombatSides.IsLocalPlayer(struck)) return;
        if (side == _Room.TColor.red) DamageMarker.Hit();
        CameraShake.Shake(duration, power);
    }

    /// <summary>Hides both beams and their effects.</summary>
    public void finish()
    {
        Blue?.SetActive(false);
        Red?.SetActive(false);
        if (projectilesBlue is not null) projectilesBlue.Enabled = false;
        if (projectilesRed is not null) projectilesRed.Enabled = false;
    }

    private bool Cast(out RaycastHit hit, out Transform struck)
    {
        struck = Transform;
        hit = default!;
        if (Dot is null || _tr is null) return false;
        if (!World.Physics().Queries.Raycast(Dot.Position, _tr.Forward, out hit, Range)) return false;
        struck = hit.Root;
        if (_root is not null) World.GetSystem<ShotJudge>()?.Hit(_root, weaponType, hit);
        if (struck != _root) Sounds.PlayAt(World, SoundId.Hit, hit.Point);
        return true;
    }

    private _Room.TColor? Side() => _root is null ? null : CombatSides.SideOf(_root);

    private void Show(LineRenderer? line, GameObject? effect, System.Numerics.Vector3 point)
    {
        if (line is not null && Dot is not null)
        {
            line.SetPosition(0, Dot.Position);
            line.SetPosition(1, point);
            line.Enabled = true;
        }
        Effects.Restart(effect);
    }
}
