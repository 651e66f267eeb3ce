using System.Security.Cryptography;

namespace Platform.Services;

/// <summary>
/// A short fingerprint of a file's content, written beside it, so that a changed bit anywhere in the content shows
/// at load instead of turning into a silently different value.
/// </summary>
public static class ContentSeal
{
    /// <summary>The first 16 bytes of the content's SHA-256, as 32 lower-case hex digits.</summary>
    public static string Of(ReadOnlySpan<byte> content)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(content, hash);
        return Convert.ToHexStringLower(hash[..16]);
    }
}
