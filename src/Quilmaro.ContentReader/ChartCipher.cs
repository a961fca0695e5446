using System.Security.Cryptography;

namespace Quilmaro.ContentReader;

/// <summary>
/// AES-256-CBC with PKCS7 padding; the key is PBKDF2-SHA256 of the password and each file carries its
/// own random IV in front of the ciphertext.
/// </summary>
internal static class ChartCipher
{
    private const int KeyBytes = 32;
    private const int BlockBytes = 16;
    private const int Iterations = 10_000;

    // One password per installation, so a per-file salt would buy nothing and cost a key derivation per load.
    private static readonly byte[] Salt = "Quilmaro.ContentReader/chart/v1"u8.ToArray();

    private static DerivedKey? lastKey;

    public static byte[] Encrypt(byte[] plain, byte[] password)
    {
        ArgumentNullException.ThrowIfNull(plain);
        using Aes aes = CreateAes(password);
        byte[] iv = RandomNumberGenerator.GetBytes(BlockBytes);
        byte[] cipher = aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);
        byte[] result = new byte[BlockBytes + cipher.Length];
        iv.CopyTo(result, 0);
        cipher.CopyTo(result, BlockBytes);
        return result;
    }

    /// <exception cref="CryptographicException">The data is too short, misaligned or not padded as enciphered with this password.</exception>
    public static byte[] Decrypt(byte[] data, byte[] password)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < 2 * BlockBytes || data.Length % BlockBytes != 0)
            throw new CryptographicException("Enciphered data must be an IV and whole cipher blocks.");
        using Aes aes = CreateAes(password);
        return aes.DecryptCbc(data.AsSpan(BlockBytes), data.AsSpan(0, BlockBytes), PaddingMode.PKCS7);
    }

    private static Aes CreateAes(byte[] password)
    {
        var aes = Aes.Create();
        aes.Key = KeyFor(password);
        return aes;
    }

    // Charts are loaded one after another with the same password; deriving once keeps a load cheap.
    private static byte[] KeyFor(byte[] password)
    {
        ArgumentNullException.ThrowIfNull(password);
        DerivedKey? cached = Volatile.Read(ref lastKey);
        if (cached != null && cached.Password.AsSpan().SequenceEqual(password))
            return cached.Key;
        byte[] key = Rfc2898DeriveBytes.Pbkdf2(password, Salt, Iterations, HashAlgorithmName.SHA256, KeyBytes);
        Volatile.Write(ref lastKey, new DerivedKey((byte[])password.Clone(), key));
        return key;
    }

    private sealed record DerivedKey(byte[] Password, byte[] Key);
}
