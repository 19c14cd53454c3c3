using System.Security.Cryptography;
using System.Text;

namespace CatKennel.Cash;

/// <summary>
/// The text cipher of the game-cash protocol: AES with a 128-bit block over the UTF-8 bytes of a text, the
/// ciphertext travelling as standard Base64. Key and IV are texts whose UTF-8 bytes are used as they are (the key
/// is not hex-decoded). One cipher object per call, so it is safe from any thread.
/// </summary>
public static class AESEncrypt
{
    /// <summary>Bytes in an AES-128 key and in an AES block (and so in an IV).</summary>
    public const int KeyBytes = 16;

    /// <summary>
    /// Encrypts <paramref name="content"/> and returns the Base64 text of the ciphertext. An empty or null content is
    /// returned unchanged. A key that is not 16 UTF-8 bytes, or an IV that is not 16 UTF-8 bytes in a mode that needs
    /// one, throws <see cref="CryptographicException"/> (an empty IV would otherwise mean a random one that no peer
    /// could undo).
    /// </summary>
    public static string? Encrypt(string? content, string key, string iv, CipherMode mode, PaddingMode padding)
    {
        if (string.IsNullOrEmpty(content))
        {
            return content;
        }

        using var aes = Create(key);
        var plain = Encoding.UTF8.GetBytes(content);
        byte[] cipher = mode switch
        {
            CipherMode.CBC => aes.EncryptCbc(plain, IvBytes(iv), padding),
            CipherMode.ECB => aes.EncryptEcb(plain, padding),
            _ => throw new CryptographicException($"cipher mode {mode} is not supported"),
        };
        return Convert.ToBase64String(cipher);
    }

    /// <summary>
    /// Decodes the Base64 <paramref name="content"/>, decrypts it and reads the bytes as UTF-8. An empty or null
    /// content is returned unchanged. Text that is not Base64 throws <see cref="FormatException"/>; a ciphertext that
    /// is not whole blocks or has bad padding throws <see cref="CryptographicException"/>.
    /// </summary>
    public static string? Decrypt(string? content, string key, string iv, CipherMode mode, PaddingMode padding)
    {
        if (string.IsNullOrEmpty(content))
        {
            return content;
        }

        using var aes = Create(key);
        var cipher = Convert.FromBase64String(content);
        byte[] plain = mode switch
        {
            CipherMode.CBC => aes.DecryptCbc(cipher, IvBytes(iv), padding),
            CipherMode.ECB => aes.DecryptEcb(cipher, padding),
            _ => throw new CryptographicException($"cipher mode {mode} is not supported"),
        };
        return Encoding.UTF8.GetString(plain);
    }

    /// <summary>Whether <paramref name="text"/> is usable as a key or IV: exactly 16 UTF-8 bytes.</summary>
    public static bool IsValidKeyText(string? text) => text is not null && Encoding.UTF8.GetByteCount(text) == KeyBytes;

    private static Aes Create(string key)
    {
        if (!IsValidKeyText(key))
        {
            throw new CryptographicException("the AES key must be 16 bytes of UTF-8 text");
        }

        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        return aes;
    }

    private static byte[] IvBytes(string iv)
    {
        if (!IsValidKeyText(iv))
        {
            throw new CryptographicException("the AES IV must be 16 bytes of UTF-8 text");
        }

        return Encoding.UTF8.GetBytes(iv);
    }
}
