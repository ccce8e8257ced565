using System.Security.Cryptography;

namespace Engine;

/// <summary>
/// The sealed form of a save file: "PKSF", a format byte, a 16-byte salt, a 12-byte nonce, a 16-byte
/// tag and the AES-GCM ciphertext. The key is derived from the password and the salt (PBKDF2-SHA256);
/// a file keeps its salt across writes so the derived key is computed once per process.
/// </summary>
internal static class SaveFileCipher
{
    private static ReadOnlySpan<byte> Magic => "PKSF"u8;
    private const byte Format = 1;
    public const int SaltSize = 16;
    private const int NonceSize = 12, TagSize = 16, KeySize = 32, Iterations = 20_000;
    private const int HeaderSize = 4 + 1 + SaltSize + NonceSize + TagSize;

    private static readonly object _lock = new();
    private static readonly Dictionary<(string password, string salt), byte[]> _keys = new();

    public static byte[] NewSalt() => RandomNumberGenerator.GetBytes(SaltSize);

    public static byte[] Seal(ReadOnlySpan<byte> plain, string password, byte[] salt)
    {
        var output = new byte[HeaderSize + plain.Length];
        Magic.CopyTo(output);
        output[4] = Format;
        salt.CopyTo(output.AsSpan(5, SaltSize));
        var nonce = output.AsSpan(5 + SaltSize, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        var tag = output.AsSpan(5 + SaltSize + NonceSize, TagSize);
        using var aes = new AesGcm(KeyFor(password, salt), TagSize);
        aes.Encrypt(nonce, plain, output.AsSpan(HeaderSize), tag);
        return output;
    }

    /// <summary>The plain bytes and the file's salt; false with the reason when the data are not a sealed file or do not open with this password.</summary>
    public static bool TryOpen(byte[] sealedBytes, string password, out byte[] plain, out byte[] salt, out string problem)
    {
        plain = Array.Empty<byte>();
        salt = Array.Empty<byte>();
        if (sealedBytes.Length < HeaderSize || !sealedBytes.AsSpan(0, 4).SequenceEqual(Magic))
        {
            problem = "not an encrypted save file";
            return false;
        }
        if (sealedBytes[4] != Format)
        {
            problem = $"unknown format {sealedBytes[4]}";
            return false;
        }
        salt = sealedBytes.AsSpan(5, SaltSize).ToArray();
        var nonce = sealedBytes.AsSpan(5 + SaltSize, NonceSize);
        var tag = sealedBytes.AsSpan(5 + SaltSize + NonceSize, TagSize);
        plain = new byte[sealedBytes.Length - HeaderSize];
        try
        {
            using var aes = new AesGcm(KeyFor(password, salt), TagSize);
            aes.Decrypt(nonce, sealedBytes.AsSpan(HeaderSize), tag, plain);
            problem = "";
            return true;
        }
        catch (CryptographicException)
        {
            plain = Array.Empty<byte>();
            problem = "damaged, or sealed with another password";
            return false;
        }
    }

    private static byte[] KeyFor(string password, byte[] salt)
    {
        var id = (password, Convert.ToBase64String(salt));
        lock (_lock)
        {
            if (_keys.TryGetValue(id, out var key)) return key;
            key = Rfc2898DeriveBytes.Pbkdf2(password, salt, Iterations, HashAlgorithmName.SHA256, KeySize);
            if (_keys.Count > 16) _keys.Clear();
            _keys[id] = key;
            return key;
        }
    }
}
