namespace Kordax.Game.Server;

/// <summary>What the update check's answer means.</summary>
public enum UpdateCheckAnswer
{
    /// <summary>Exactly "true": this build may play.</summary>
    Play,

    /// <summary>Exactly "false": an update is needed.</summary>
    UpdateNeeded,

    /// <summary>Any other text: nothing changes.</summary>
    Unknown,
}
