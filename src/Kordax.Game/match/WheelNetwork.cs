using Kordax.Engine.Animation;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Game.Assembly;
using Kordax.Game.UI;

namespace Kordax.Game.Match;

/// <summary>
/// On a wheel block. On the owner's copy of a player vehicle it hands the wheel to physics and leaves; on every other
/// copy (remote players, bots) the wheel collider goes and the roll animation follows the vehicle's movement.
/// </summary>
public sealed class WheelNetwork : Component
{
    public const string Idle = "Idle";
    public const string Forward = "Forward";
    public const string Backward = "Backward";

    /// <summary>The visible wheel, which the owner's vehicle controller moves and spins.</summary>
    public GameObject? WheelMesh;

    /// <summary>The side-dependent part, mirrored on left-hand wheels.</summary>
    public GameObject? CorMesh;

    /// <summary>The physical wheel; made disabled, switched on only on the owner's copy.</summary>
    public WheelCollider? WheelCol;

    /// <summary>The roll animation with the bools "Idle", "Forward", "Backward"; remote copies only.</summary>
    public Animator? anim;

    public INetworkedVehicle? _mainP;

    public IVehicleMotion? _mainB;

    /// <summary>The wheel belongs to the owner's copy of a player vehicle.</summary>
    public bool local;

    protected override void Start()
    {
        var root = Transform.Root.GameObject;
        _mainP = root.GetComponent<INetworkedVehicle>();
        if (_mainP is null)
        {
            local = false;
            RemoveCollider();
            _mainB = root.GetComponent<IVehicleMotion>();
            // Outside a match vehicle (the garage, the start-up vehicle) nothing drives the roll.
            if (_mainB is null) Enabled = false;
            else HideGarageSign();
            return;
        }
        HideGarageSign();
        local = _mainP.IsMine;
        if (!local)
        {
            RemoveCollider();
            return;
        }
        if (!IsMissing(anim))
        {
            anim.Enabled = false;
            Destroy(anim);
        }
        anim = null;
        if (!IsMissing(WheelCol)) WheelCol.Enabled = true;
        if (GetComponent<SupportLocal>() is { } support) support.Enabled = true;
        Destroy(this);
    }

    protected override void Update()
    {
        if (local || IsMissing(anim)) return;
        var source = (IVehicleMotion?)_mainP ?? _mainB;
        if (source is null) return;
        var direction = source.WheelAnimation;
        // Values between the three (a vehicle moving at a slant) keep the roll it had.
        if (direction == 0f) Roll(idle: true, forward: false, backward: false);
        else if (direction == 1f) Roll(idle: false, forward: true, backward: false);
        else if (direction == -1f) Roll(idle: false, forward: false, backward: true);
    }

    private void Roll(bool idle, bool forward, bool backward)
    {
        anim!.SetBool(Idle, idle);
        anim.SetBool(Forward, forward);
        anim.SetBool(Backward, backward);
    }

    // The steering sign is the garage's; in a match every wheel hides it, whichever way it steers.
    private void HideGarageSign()
    {
        if (GetComponent<WheelScr>() is not { } wheel) return;
        wheel.Enabled = false;
        wheel.Vector_1?.SetActive(false);
        wheel.Vector_2?.SetActive(false);
    }

    private void RemoveCollider()
    {
        if (!IsMissing(WheelCol)) Destroy(WheelCol);
        WheelCol = null;
    }
}
