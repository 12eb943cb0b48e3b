using Kordax.Engine.Objects;
using Kordax.Engine.Physics;

namespace Kordax.Game.Garage;

/// <summary>
/// The placement probe: a trigger box in the cell a block is to go to. It decides on the first frame after at least
/// one physics step: a free cell places the block, a touched one is refused. Either way the probe then goes.
/// </summary>
public sealed class BFCTrigger : Component, ITriggerHandler
{
    /// <summary>The garage that made this probe.</summary>
    public SaveTech? main;

    /// <summary>A physics step has passed since the probe was made.</summary>
    public bool gen;

    /// <summary>Some collider touched the probe's volume.</summary>
    public bool enter;

    private bool decided;

    public void OnTriggerEnter(Collider other) => Touched();

    public void OnTriggerStay(Collider other) => Touched();

    protected override void FixedUpdate() => gen = true;

    protected override void Update()
    {
        if (!gen || decided) return;
        decided = true;
        if (!IsMissing(main))
        {
            if (enter) main.BFCTrigger_No();
            else main.BFCTrigger_Yes(Transform.Position, Transform.Rotation);
        }
        Destroy(GameObject);
    }

    private void Touched()
    {
        gen = true;
        enter = true;
    }
}
