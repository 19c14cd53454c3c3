using System.Security.Cryptography;
using System.Text;

namespace CashServer;

/// <summary>AES-128-CBC with PKCS#7 over UTF-8 text, carried as standard Base64. One cipher object per call.</summary>
public sealed class CashCipher
{
    private readonly byte[] _key;
    private readonly byte[] _iv;

    public CashCipher(string key, string iv)
    {
        _key = CheckSixteen(key, nameof(key));
        _iv = CheckSixteen(iv, nameof(iv));
    }

    /// <summary>True when the text is exactly 16 bytes of UTF-8.</summary>
    public static bool IsValidSecret(string? text) => text is not null && Encoding.UTF8.GetByteCount(text) == 16;

    public string Encrypt(string plain)
    {
        if (string.IsNullOrEmpty(plain))
        {
            return plain;
        }

        using var aes = Create();
        byte[] data = Encoding.UTF8.GetBytes(plain);
        return Convert.ToBase64String(aes.EncryptCbc(data, _iv, PaddingMode.PKCS7));
    }

    /// <summary>Decrypts Base64 text; throws FormatException, CryptographicException or DecoderFallbackException on bad input.</summary>
    public string Decrypt(string base64)
    {
        if (string.IsNullOrEmpty(base64))
        {
            return base64;
        }

        byte[] cipher = Convert.FromBase64String(base64);
        using var aes = Create();
        byte[] plain = aes.DecryptCbc(cipher, _iv, PaddingMode.PKCS7);
        return new UTF8Encoding(false, true).GetString(plain);
    }

    private Aes Create()
    {
        var aes = Aes.Create();
        aes.Key = _key;
        return aes;
    }

    private static byte[] CheckSixteen(string text, string name)
    {
        if (!IsValidSecret(text))
        {
            // The value itself never goes into the message.
            throw new ArgumentException($"The {name} must be exactly 16 bytes of UTF-8.", name);
        }

        return Encoding.UTF8.GetBytes(text);
    }
}
