/*
 * Ties the shared tag loop to a player vehicle. Follow has to set the vehicle before Start, which
 * reads its SaveNet and the owner's nick name once; after that the base class moves and draws the
 * tag and passes camera distance and visibility back to that SaveNet.
 */
using Kordax.Engine.Objects;
using Kordax.Game.Match;

namespace Kordax.Game.Bots;

/// <summary>The name tag of a player vehicle: its owner's nick name, drawn once the vehicle is built.</summary>
public sealed class NickNameS : NameTag, IVehicleTag
{
    public Transform? _tr;
    public Transform? tech;
    public SaveNet? _sn;
    public string Name = "";
    public float heightDamping = 6f;
    public float posDamping = 10f;

    /// <inheritdoc />
    public void Follow(Transform tech, int height, int textheight, bool showSprite)
    {
        this.tech = tech;
        this.height = height;
        // Holds only until the first label: LateUpdate then overwrites it with distance *
        // LabelRise, so 50 units give 9.
        this.textheight = textheight;
        if (GetComponentInChildren<Engine.Rendering.MeshRenderer>(includeInactive: true) is { } picture) picture.Enabled = showSprite;
    }

    protected override Transform? Followed => tech;

    /// <summary>
    /// At the default 6, a 0.02 s step closes 6 * 0.02 = 0.12 of the remaining height gap.
    /// </summary>
    protected override float VerticalRate => heightDamping;

    protected override float HorizontalRate => posDamping;

    protected override bool Shows => !IsMissing(_sn) && _sn.IsSpawn;

    protected override string LabelText => Name;

    protected override _Room.TColor Side => _sn?.team ?? _Room.TColor.none;

    protected override void Start()
    {
        _sn = tech?.GetComponent<SaveNet>();
        Name = _sn?.netView?.Owner?.NickName ?? "";
        _tr = Transform;
        base.Start();
    }

    protected override void Report(float cameraDistance)
    {
        if (!IsMissing(_sn)) _sn.CameraDistance = cameraDistance;
    }

    protected override void Seen(bool visible)
    {
        if (IsMissing(_sn)) return;
        Active = visible;
        _sn.LodActive = visible;
    }
}
