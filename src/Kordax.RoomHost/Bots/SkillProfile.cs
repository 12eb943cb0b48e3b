namespace Kordax.RoomHost.Bots;

/// <summary>What a skill level means for a bot's aim and reactions.</summary>
/// <param name="AimError">Largest aiming error, degrees either way.</param>
/// <param name="Lead">Share of the target's motion during the shot's flight that is aimed ahead (0 none, 1 all).</param>
/// <param name="ReactionSeconds">How often the bot looks for a better target.</param>
/// <param name="SightRange">How far it notices enemies, world units.</param>
public sealed record SkillProfile(float AimError, float Lead, float ReactionSeconds, float SightRange)
{
    public static SkillProfile For(BotSkill skill) => skill switch
    {
        BotSkill.easy => new SkillProfile(AimError: 6f, Lead: 0.2f, ReactionSeconds: 1.5f, SightRange: 70f),
        BotSkill.hard => new SkillProfile(AimError: 0.8f, Lead: 1f, ReactionSeconds: 0.4f, SightRange: 140f),
        _ => new SkillProfile(AimError: 2.5f, Lead: 0.7f, ReactionSeconds: 0.8f, SightRange: 100f),
    };
}
