/*
 * Encrypts and decrypts message bodies for the tests: text becomes UTF-8 bytes, then ciphertext,
 * then Base64, and Decrypt walks the same way back. Encryption accepts another key or IV, whereas
 * Decrypt works with the shared constants only.
 */
using System.Security.Cryptography;
using System.Text;

namespace CashServer.Tests;

/// <summary>The tests' own AES-128-CBC/PKCS#7/Base64, written apart from the server's so each checks the other.</summary>
public static class TestCrypto
{
    /// <summary>
    /// Sixteen ASCII characters make the 16 bytes that select AES-128; the IV likewise has to fill
    /// one 16-byte block.
    /// </summary>
    public const string Key = "0123456789abcdef";
    public const string Iv = "1234567890123456";

    public static string Encrypt(string plain, string key = Key, string iv = Iv) => EncryptBytes(Encoding.UTF8.GetBytes(plain), key, iv);

    /// <summary>Encrypts bytes as they are, also bytes that are not UTF-8.</summary>
    public static string EncryptBytes(byte[] data, string key = Key, string iv = Iv)
    {
        using var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = Encoding.UTF8.GetBytes(key);
        aes.IV = Encoding.UTF8.GetBytes(iv);
        using var enc = aes.CreateEncryptor();
        // Padding adds 1 to 16 bytes: 16 bytes of input become 32, which is 44 Base64 characters.
        return Convert.ToBase64String(enc.TransformFinalBlock(data, 0, data.Length));
    }

    public static string Decrypt(string base64)
    {
        using var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = Encoding.UTF8.GetBytes(Key);
        aes.IV = Encoding.UTF8.GetBytes(Iv);
        using var dec = aes.CreateDecryptor();
        byte[] data = Convert.FromBase64String(base64);
        return Encoding.UTF8.GetString(dec.TransformFinalBlock(data, 0, data.Length));
    }
}
