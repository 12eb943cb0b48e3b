namespace Kordax.RoomHost.Bots;

/// <summary>How well the room's bots drive and shoot.</summary>
public enum BotSkill
{
    easy,
    normal,
    hard,
}
