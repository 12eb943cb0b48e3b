using Kordax.Engine.Objects;
using Kordax.Game.Match;
using Kordax.Net.Client;
using Kordax.RoomHost.Rules;

namespace Kordax.RoomHost.Combat;

/// <summary>
/// The room's damage rules on the host's "Scripts": it installs the world's shot judge, advances respawns and the
/// arena check each frame, arms the map's turrets, and catches late joiners up with the vehicles' current blocks and cabins.
/// </summary>
public sealed class CombatReferee : Component
{
    private NetCombatOutput? _output;

    /// <summary>The rules; null until <see cref="SetUp"/>.</summary>
    public CombatRules? Rules { get; private set; }

    /// <summary>Sets the rules up; called while the room scene is built, after the match referee.</summary>
    public void SetUp(_Room.Mode mode, CombatCatalogue catalogue, int cabinHp, float respawnSeconds, CombatMetrics metrics, MatchReferee referee)
    {
        var net = World.GetSystem<NetClient>() ?? throw new InvalidOperationException("The room world has no NetClient.");
        _output = new NetCombatOutput(net, referee);
        Rules = new CombatRules(mode, catalogue, cabinHp, respawnSeconds, _output, metrics, Log, referee.Seats.SeatOf);
        World.AddSystem(new HostShotJudge(Rules));
        TurretGunner.ArmAll(World, Rules, _output, mode);
        net.PlayerEntered += player => _output.CatchUp(player, Rules.Vehicles);
    }

    protected override void Update() => Rules?.Tick(World.Time.Time);
}
