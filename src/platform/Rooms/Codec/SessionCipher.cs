using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Platform.Rooms.Codec;

/// <summary>
/// The per-connection key for messages sent encrypted: an ephemeral ECDH P-256 exchange in
/// Hello/Welcome, HKDF-SHA256 to an AES-256-GCM key. The nonce is the sender's direction and a
/// counter that only rises; the receiver refuses a counter it has seen, so a replayed envelope fails.
/// </summary>
public sealed class SessionCipher : IDisposable
{
    private readonly ECDiffieHellman own = ECDiffieHellman.Create(ECCurve.NamedCurves.nistP256);
    private readonly uint sendDirection;
    private AesGcm? aes;
    private ulong sent;
    private ulong lastReceived;

    /// <param name="isServer">The two ends of one connection seal with different nonce prefixes.</param>
    public SessionCipher(bool isServer) => sendDirection = isServer ? 1u : 0u;

    public byte[] PublicKey => own.ExportSubjectPublicKeyInfo();

    public bool IsReady => aes is not null;

    /// <summary>Derives the key from the peer's public key; false when the key is malformed.</summary>
    public bool TryComplete(ReadOnlySpan<byte> peerPublicKey)
    {
        try
        {
            using var peer = ECDiffieHellman.Create();
            peer.ImportSubjectPublicKeyInfo(peerPublicKey, out _);
            var secret = own.DeriveRawSecretAgreement(peer.PublicKey);
            var key = HKDF.DeriveKey(HashAlgorithmName.SHA256, secret, 32, salt: null, info: Info);
            CryptographicOperations.ZeroMemory(secret);
            aes?.Dispose();
            aes = new AesGcm(key, WireFormat.EncryptionTagBytes);
            return true;
        }
        catch (CryptographicException)
        {
            return false;
        }
    }

    /// <summary>Writes an Encrypted message that carries <paramref name="plain"/>, one whole message.</summary>
    public void Seal(ReadOnlySpan<byte> plain, WireWriter output)
    {
        if (aes is null) throw new InvalidOperationException("The session key is not agreed yet.");
        var counter = ++sent;
        Span<byte> nonce = stackalloc byte[12];
        BinaryPrimitives.WriteUInt32LittleEndian(nonce, sendDirection);
        BinaryPrimitives.WriteUInt64LittleEndian(nonce[4..], counter);
        output.Begin(MessageKind.Encrypted);
        output.WriteUInt64(counter);
        var tagAt = output.Reserve(WireFormat.EncryptionTagBytes);
        var bodyAt = output.Reserve(plain.Length);
        var written = output.WrittenSpan();
        aes.Encrypt(nonce, plain, written.Slice(bodyAt, plain.Length), written.Slice(tagAt, WireFormat.EncryptionTagBytes));
    }

    /// <summary>Opens an Encrypted message into <paramref name="plain"/> (at least as long as the envelope).</summary>
    public bool TryOpen(ReadOnlySpan<byte> envelope, Span<byte> plain, out int length)
    {
        length = 0;
        if (aes is null || envelope.Length <= WireFormat.EncryptionHeaderBytes) return false;
        var counter = BinaryPrimitives.ReadUInt64LittleEndian(envelope[1..]);
        if (counter <= lastReceived) return false;
        Span<byte> nonce = stackalloc byte[12];
        BinaryPrimitives.WriteUInt32LittleEndian(nonce, sendDirection ^ 1u);
        BinaryPrimitives.WriteUInt64LittleEndian(nonce[4..], counter);
        var tag = envelope.Slice(9, WireFormat.EncryptionTagBytes);
        var body = envelope[WireFormat.EncryptionHeaderBytes..];
        try
        {
            aes.Decrypt(nonce, body, tag, plain[..body.Length]);
        }
        catch (AuthenticationTagMismatchException)
        {
            return false;
        }
        lastReceived = counter;
        length = body.Length;
        return true;
    }

    public void Dispose()
    {
        aes?.Dispose();
        own.Dispose();
    }

    private static readonly byte[] Info = Encoding.ASCII.GetBytes("rooms session v1");
}
