namespace Kordax.Game.Platform.Save;

/// <summary>A stored file that cannot be decrypted or parsed.</summary>
public sealed class UnreadableSaveException : Exception
{
    public UnreadableSaveException(string reason, Exception? inner = null) : base(reason, inner)
    {
    }
}
