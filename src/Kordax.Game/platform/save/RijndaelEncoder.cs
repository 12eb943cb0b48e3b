using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace Kordax.Game.Platform.Save;

/// <summary>
/// The encrypted text form: the text's bytes as Base64, encrypted with Rijndael (256-bit block, CBC, PKCS#7)
/// under a PBKDF2-HMAC-SHA1 key, stored as Base64 of salt, initialisation vector and cipher text.
/// The block size and key derivation are fixed by records already on players' devices.
/// </summary>
public sealed class RijndaelEncoder
{
    public const int SaltSize = 32;
    public const int IvSize = 32;
    public const int KeySize = 32;
    public const int Iterations = 1000;

    private const int BlockBits = 256;
    private const int BlockBytes = BlockBits / 8;

    private readonly Action<Span<byte>> _fillRandom;

    /// <param name="fillRandom">Source of salts and initialisation vectors; a cryptographic generator unless a
    /// test needs fixed values.</param>
    public RijndaelEncoder(Action<Span<byte>>? fillRandom = null)
    {
        _fillRandom = fillRandom ?? RandomNumberGenerator.Fill;
    }

    /// <summary>Encrypts <paramref name="text"/> under a fresh salt and initialisation vector.</summary>
    public string Encode(string text, string password, Encoding encoding)
    {
        var plain = encoding.GetBytes(Convert.ToBase64String(encoding.GetBytes(text)));
        var salt = new byte[SaltSize];
        var iv = new byte[IvSize];
        _fillRandom(salt);
        _fillRandom(iv);
        var cipherText = CreateCipher(forEncryption: true, password, salt, iv).DoFinal(plain);
        return Convert.ToBase64String([.. salt, .. iv, .. cipherText]);
    }

    /// <summary>Reverses <see cref="Encode"/>.</summary>
    /// <exception cref="UnreadableSaveException">The text is not such a form or the password does not fit.</exception>
    public static string Decode(string stored, string password, Encoding encoding)
    {
        try
        {
            var text = stored.Trim().TrimStart('\uFEFF');
            if (text.Length == 0) throw new UnreadableSaveException("the file is empty");
            var packed = Convert.FromBase64String(text);
            var cipherLength = packed.Length - SaltSize - IvSize;
            if (cipherLength <= 0)
                throw new UnreadableSaveException(
                    $"it holds {packed.Length} bytes, too few for the {SaltSize + IvSize} bytes of salt and initialisation vector and a cipher text");
            if (cipherLength % BlockBytes != 0)
                throw new UnreadableSaveException($"its cipher text of {cipherLength} bytes is not a whole number of {BlockBytes}-byte blocks");
            var cipher = CreateCipher(
                forEncryption: false, password, packed.AsSpan(0, SaltSize), packed.AsSpan(SaltSize, IvSize));
            var plain = cipher.DoFinal(packed, SaltSize + IvSize, cipherLength);
            return encoding.GetString(Convert.FromBase64String(encoding.GetString(plain)));
        }
        catch (FormatException e)
        {
            throw new UnreadableSaveException("it is not Base64 text", e);
        }
        catch (CryptoException e)
        {
            throw new UnreadableSaveException("it does not decrypt with the configured password", e);
        }
    }

    private static PaddedBufferedBlockCipher CreateCipher(
        bool forEncryption, string password, ReadOnlySpan<byte> salt, ReadOnlySpan<byte> iv)
    {
        var key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, Iterations, HashAlgorithmName.SHA1, KeySize);
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(BlockBits)), new Pkcs7Padding());
        cipher.Init(forEncryption, new ParametersWithIV(new KeyParameter(key), iv.ToArray()));
        return cipher;
    }
}
