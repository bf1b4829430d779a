using System.Security.Cryptography;
using System.Text;

namespace VnCommon;

/// <summary>
/// AES-256 in CBC mode with PKCS #7 padding, under a key derived from a pass phrase (PBKDF1 with SHA-1,
/// 100 iterations, stretched to 32 bytes) and a fixed initialisation vector and salt from
/// <see cref="CipherSettings"/>. Equal texts give equal cipher texts and nothing detects tampering beyond a
/// broken padding, so this hides data from casual reading only. Nothing in the game calls it. Thread safe.
/// </summary>
public static class VnAESUtils
{
    /// <summary>The pass phrase the text routines use in both directions (<see cref="CipherSettings.PassPhrase"/>).</summary>
    public static string DecryptKey => CipherSettings.PassPhrase;

    /// <summary>Encrypts the text's UTF-8 bytes and returns them as Base64.</summary>
    public static string AESEncrypt(string text)
        => Convert.ToBase64String(AESEncrypt(text == null ? null! : Encoding.UTF8.GetBytes(text)));

    /// <summary>Encrypts the bytes under <see cref="DecryptKey"/>.</summary>
    /// <exception cref="ArgumentException">Empty input or an empty pass phrase.</exception>
    public static byte[] AESEncrypt(byte[] data)
    {
        if (data == null || data.Length == 0) throw new ArgumentException("明文不得为空");
        using var aes = Create(DecryptKey);
        return aes.EncryptCbc(data, aes.IV, PaddingMode.PKCS7);
    }

    /// <summary>Decrypts Base64 made by <see cref="AESEncrypt(string)"/> and reads the bytes as UTF-8.</summary>
    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="CryptographicException">The bytes do not decrypt to valid padding.</exception>
    public static string AESDecrypt(string base64)
    {
        if (string.IsNullOrEmpty(base64)) throw new ArgumentException("密文不得为空");
        return Encoding.UTF8.GetString(AESDecrypt(Convert.FromBase64String(base64), DecryptKey));
    }

    /// <summary>Decrypts cipher bytes under the given pass phrase.</summary>
    /// <exception cref="ArgumentException">Empty input or an empty pass phrase.</exception>
    /// <exception cref="CryptographicException">The bytes do not decrypt to valid padding.</exception>
    public static byte[] AESDecrypt(byte[] data, string passPhrase)
    {
        if (data == null || data.Length == 0) throw new ArgumentException("密文不得为空");
        using var aes = Create(passPhrase);
        return aes.DecryptCbc(data, aes.IV, PaddingMode.PKCS7);
    }

    // The error texts are the messages as they stand: no parameter name is added to them.
    static Aes Create(string passPhrase)
    {
        if (string.IsNullOrEmpty(passPhrase)) throw new ArgumentException("密钥不得为空");
        CipherSettings.WarnOnceIfBuiltIn();
        var iv = Setting16(CipherSettings.IvBase64, "initialisation vector");
        var salt = Setting16(CipherSettings.SaltBase64, "salt");
        byte[] key;
#pragma warning disable SYSLIB0041 // PBKDF1 is the derivation the stored cipher texts were made with.
        using (var derive = new PasswordDeriveBytes(passPhrase, salt, "SHA1", 100)) key = derive.GetBytes(32);
#pragma warning restore SYSLIB0041
        var aes = Aes.Create();
        aes.KeySize = 256;
        aes.Key = key;
        aes.IV = iv;
        CryptographicOperations.ZeroMemory(key);
        return aes;
    }

    // A setting that is not 16 bytes of Base64 is a build mistake; name the setting, never its value.
    static byte[] Setting16(string base64, string what)
    {
        var bytes = new byte[16];
        if (!Convert.TryFromBase64String(base64 ?? "", bytes, out int n) || n != 16)
            throw new CryptographicException($"the cipher's {what} setting is not 16 bytes of Base64");
        return bytes;
    }
}
