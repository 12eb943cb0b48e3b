using System.Text;

namespace Kordax.Game.Platform.Save;

/// <summary>
/// How the save package stores values. The defaults are the stored form every reader of the player record
/// expects; change them only for a deployment that also changes every reader.
/// </summary>
public sealed record SaveSettings
{
    /// <summary>The password used when none is configured.</summary>
    public const string DefaultPassword = "Qm7#rTb2!kLp";

    /// <summary>Whether values are encrypted; when off the file holds the serialised text itself.</summary>
    public bool Encode { get; init; } = true;

    public string EncodePassword { get; init; } = DefaultPassword;

    public SaveFormat Format { get; init; } = SaveFormat.Json;

    /// <summary>The text encoding of the serialised value and of the file.</summary>
    public Encoding Encoding { get; init; } = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    /// <summary>These settings with an empty password or an unknown format replaced by the defaults.</summary>
    public SaveSettings WithDefaults() => this with
    {
        EncodePassword = string.IsNullOrEmpty(EncodePassword) ? DefaultPassword : EncodePassword,
        Format = Enum.IsDefined(Format) ? Format : SaveFormat.Json,
    };
}
