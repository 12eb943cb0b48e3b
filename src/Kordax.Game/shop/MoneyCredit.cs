using Kordax.Engine;
using Kordax.Game.Platform.Http;
using Kordax.Game.Record;
using Kordax.Game.Server;

namespace Kordax.Game.Shop;

/// <summary>
/// The money-credit claim, kept on the world rather than on the shop: the server hands the credit over with its answer,
/// so the answer has to reach the player record even when the shop is gone by then (the player went to the garage or
/// a match). The credit goes into the stored record at once, every component holding a loaded copy takes it too, and
/// the new money is reported, which shows the server the client has it. A credit that cannot be stored is left to the
/// server, which pays it again later. Main thread only.
/// </summary>
public sealed class MoneyCredit : WorldSystem
{
    private readonly List<Claim> claims = [];

    /// <summary>The world's claimer, added on first use.</summary>
    public static MoneyCredit Of(World world) => world.GetSystem<MoneyCredit>() ?? world.AddSystem(new MoneyCredit());

    /// <summary>Claims in flight.</summary>
    public int Pending => claims.Count;

    /// <summary>
    /// Asks the server for the money credited to <paramref name="key"/>; the answer goes into the record in
    /// <paramref name="store"/>. A second claim of the same key while one is in flight is not sent.
    /// </summary>
    public void Start(string key, RecordStore store)
    {
        if (claims.Exists(c => c.Key == key)) return;
        if (World.GetSystem<GameServerRequests>()?.GetMoney(key) is not { } request) return;
        claims.Add(new Claim(key, store, request));
    }

    /// <summary>Answers are read here, whatever scene is showing.</summary>
    protected override void LateFrame()
    {
        for (var i = claims.Count - 1; i >= 0; i--)
        {
            var claim = claims[i];
            if (!claim.Request.IsDone) continue;
            claims.RemoveAt(i);
            Read(claim, claim.Request.Result);
        }
    }

    private void Read(Claim claim, HttpFormResult result)
    {
        if (result.Failed)
        {
            World.Log.Warning(AnswerText.ForLog(result.Error!));
            return;
        }
        World.Log.Info(AnswerText.ForLog(result.Body));
        if (!GameServerAnswers.TryReadMoneyCredit(result.Body, out var amount) || amount == 0) return;
        var record = claim.Store.TryLoad(World.Log.Error);
        if (record is null || record.KeyList != claim.Key)
        {
            World.Log.Warning($"A credit of {amount} is not added: the player record " +
                (record is null ? "cannot be read" : "belongs to another key now") + "; the server pays it again later");
            return;
        }
        record.money = Saturating.Add(record.money, amount);
        if (!claim.Store.TrySave(record, World.Log.Error)) return;
        World.GetSystem<GameServerRequests>()?.ReportMoney(claim.Key, record.money);
        // Hidden holders too: a panel shown again later would still write its copy back.
        foreach (var holder in World.Roots.ToList().SelectMany(root => root.GetComponentsInChildren<IRecordHolder>(includeInactive: true)))
        {
            if (holder.HeldKey == claim.Key) holder.Credited(amount);
        }
        World.Log.Info($"Credit of {amount} added: money {record.money}");
    }

    private sealed record Claim(string Key, RecordStore Store, FormRequest Request);
}
