/*
 * Supplies the shared tag loop with a bot's data: Start looks up the bot and its cabin once, then
 * the base class follows, draws and hands distance and visibility back to the bot, whose Update
 * picks the detail level from them.
 */
using Kordax.Engine.Objects;
using Kordax.Game.Match;

namespace Kordax.Game.Bots;

/// <summary>The name tag of a bot: the bot's call sign, drawn while its cabin is shown.</summary>
public sealed class BotNick : NameTag
{
    public Transform? _tech;
    public SaveBot? bot;
    public GameObject? _cabine;
    public Transform? transf;

    protected override Transform? Followed => _tech;

    protected override float VerticalRate => 6f;

    protected override float HorizontalRate => 10f;

    protected override bool Shows => _cabine is { ActiveSelf: true };

    protected override string LabelText => bot?.NickName ?? "";

    protected override _Room.TColor Side => bot?.team ?? _Room.TColor.none;

    protected override void Start()
    {
        transf = Transform;
        bot = _tech?.GetComponent<SaveBot>();
        _cabine = bot?.getCabine;
        base.Start();
    }

    protected override void Report(float cameraDistance)
    {
        // With the cabin hidden no report comes, so the bot keeps its last distance.
        if (bot is not null) bot.LodDistanse = cameraDistance;
    }

    protected override void Seen(bool visible)
    {
        if (bot is not null) bot.LodActive = visible;
    }
}
