using System.Text;

namespace Kordax.Game.Platform.Save;

/// <summary>
/// How the save package stores values (always as JSON). The defaults are the stored form every reader of
/// the player record expects; change them only for a deployment that also changes every reader.
/// </summary>
public sealed record SaveSettings
{
    /// <summary>The password used when none is configured.</summary>
    public const string DefaultPassword = "Qm7#rTb2!kLp";

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Whether values are encrypted; when off the file holds the serialised text itself.</summary>
    public bool Encode { get; init; } = true;

    public string EncodePassword { get; init; } = DefaultPassword;

    /// <summary>The text encoding of the serialised value and of the file.</summary>
    public Encoding Encoding { get; init; } = Utf8;

    /// <summary>These settings with a missing password or encoding replaced by the defaults.</summary>
    public SaveSettings WithDefaults() => this with
    {
        EncodePassword = string.IsNullOrEmpty(EncodePassword) ? DefaultPassword : EncodePassword,
        Encoding = Encoding ?? Utf8,
    };
}
