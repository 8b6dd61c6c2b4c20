using System.Security.Cryptography;
using System.Text;
using Tamrel.Engine;

namespace Tamrel.Framework.IO;

/// <summary>
/// Texts kept in the device's preferences under hashed keys, enciphered (DES-CBC with a key derived from the
/// caller's password by PBKDF2-HMAC-SHA1, the random IV doubling as salt), with a checksum entry beside each
/// value. This is tamper evidence and obfuscation, not secrecy: DES is long broken, and the password ships
/// with the game. Its job is to notice a save edited outside the game. The class holds no password; callers
/// pass theirs and it is never logged.
/// </summary>
public static class SecurePreferences
{
    private const int IvSize = 8;
    private const int Iterations = 1000;
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>Describes the latest two-argument <see cref="GetString(string, string)"/>: the entry was missing or edited.</summary>
    public static bool HasBeenEdited { get; set; }

    /// <summary>Fills the IV; the OS's cryptographic source unless a known-answer test fixes it.</summary>
    internal static Action<byte[]> FillIv { get; set; } = DefaultFillIv;

    /// <summary>Base64 of IV ‖ DES-CBC-PKCS7 cipher text of the UTF-8 text; a new IV every call.</summary>
    public static string Encrypt(string text, string password)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(password);
        byte[] plain = Utf8.GetBytes(text);
        byte[] passwordBytes = Utf8.GetBytes(password);
        var iv = new byte[IvSize];
        byte[] key = Array.Empty<byte>();
        // A derived key that DES refuses (weak or semi-weak, about one in 2^52) gets a fresh IV instead.
        for (int attempt = 0; ; attempt++)
        {
            FillIv(iv);
            key = DeriveKey(passwordBytes, iv);
            if (!DES.IsWeakKey(key) && !DES.IsSemiWeakKey(key)) break;
            if (attempt >= 16) throw new CryptographicException("No usable DES key could be derived.");
        }
        using var des = DES.Create();
        des.Key = key;
        byte[] cipher = des.EncryptCbc(plain, iv, PaddingMode.PKCS7);
        var buffer = new byte[IvSize + cipher.Length];
        iv.CopyTo(buffer, 0);
        cipher.CopyTo(buffer, IvSize);
        return Convert.ToBase64String(buffer);
    }

    /// <summary>
    /// Deciphers one text. Never throws: any failure gives false and an empty text, and (unless the cipher text
    /// was empty) one line on standard output.
    /// </summary>
    public static bool TryDecrypt(string? cipherText, string password, out string text)
    {
        text = string.Empty;
        if (string.IsNullOrEmpty(cipherText)) return false;
        try
        {
            byte[] data = Convert.FromBase64String(cipherText);
            if (data.Length < IvSize * 2) throw new CryptographicException("Cipher text is too short.");
            byte[] iv = data.AsSpan(0, IvSize).ToArray();
            using var des = DES.Create();
            des.Key = DeriveKey(Utf8.GetBytes(password), iv);
            byte[] plain = des.DecryptCbc(data.AsSpan(IvSize), iv, PaddingMode.PKCS7);
            var span = plain.AsSpan();
            // The encoding here writes no byte-order mark, so its own preamble is empty: name the mark's bytes.
            if (span.StartsWith(Utf8ByteOrderMark)) span = span[Utf8ByteOrderMark.Length..];
            text = Utf8.GetString(span);
            return true;
        }
        catch (Exception e)
        {
            Log.Message(e.Message);
            text = string.Empty;
            return false;
        }
    }

    /// <summary>Stores the enciphered value under the hashed key, its checksum beside it, and saves the preferences.</summary>
    public static void SetString(string key, string value, string password)
    {
        string entryKey = Utility.GenerateMD5(key);
        string entryValue = Encrypt(value, password);
        Preferences.SetString(entryKey, entryValue);
        Preferences.SetString(GetCheckSumKey(entryKey), Utility.GenerateMD5(entryValue));
        Preferences.Save();
    }

    /// <summary>
    /// The deciphered value ("" when missing or undecipherable). Sets <see cref="HasBeenEdited"/> when the entry
    /// or its checksum is missing or the checksum does not match; an edited value is still returned.
    /// </summary>
    public static string GetString(string key, string password)
    {
        string entryKey = Utility.GenerateMD5(key);
        HasBeenEdited = false;
        if (!Preferences.HasKey(entryKey))
        {
            HasBeenEdited = true;
            return string.Empty;
        }
        string entryValue = Preferences.GetString(entryKey);
        string checkSumKey = GetCheckSumKey(entryKey);
        HasBeenEdited = !Preferences.HasKey(checkSumKey)
            || !string.Equals(Preferences.GetString(checkSumKey), Utility.GenerateMD5(entryValue), StringComparison.Ordinal);
        TryDecrypt(entryValue, password, out var text);
        return text;
    }

    /// <summary>The default when there is no entry (the flag is left alone then); otherwise as the two-argument form.</summary>
    public static string GetString(string key, string defaultValue, string password) =>
        Preferences.HasKey(Utility.GenerateMD5(key)) ? GetString(key, password) : defaultValue;

    /// <summary>Whether the enciphered entry (not its checksum) exists.</summary>
    public static bool HasKey(string key) => Preferences.HasKey(Utility.GenerateMD5(key));

    public static string GetCheckSumKey(string entryKey) => "CHECKSUM" + entryKey;

    private static byte[] DeriveKey(byte[] password, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, Iterations, HashAlgorithmName.SHA1, 8);

    private static void DefaultFillIv(byte[] iv) => RandomNumberGenerator.Fill(iv);
}
