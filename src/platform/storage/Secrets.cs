using System.Security.Cryptography;
using Microsoft.AspNetCore.DataProtection;

namespace Twinsight.Platform;

/// <summary>Turns a secret into a text that is safe to store, with a key ring that only the user can read.</summary>
public sealed class Secrets(string keyFolder)
{
    private const string Marker = "protected:";

    private readonly Lazy<IDataProtector> _protector = new(() => OpenKeyRing(keyFolder));

    /// <summary>
    /// Opens the key ring and turns a text round once, so that the first secret read or stored, which the login waits
    /// for, finds the keys and the code ready: for a worker early in the start.
    /// </summary>
    public void Ready() => _protector.Value.Unprotect(_protector.Value.Protect(nameof(Ready)));

    public string Protect(string? secret) => string.IsNullOrEmpty(secret) ? "" : Marker + _protector.Value.Protect(secret);

    /// <summary>A value that was stored unprotected is given as it is; one whose key is lost gives the empty text.</summary>
    public string Unprotect(string? stored)
    {
        if (stored is null || !stored.StartsWith(Marker, StringComparison.Ordinal))
        {
            return stored ?? "";
        }

        try
        {
            return _protector.Value.Unprotect(stored[Marker.Length..]);
        }
        catch (CryptographicException exception)
        {
            Log.Warning($"[Secrets]: A stored secret cannot be read | {exception.Message}");
            return "";
        }
    }

    private static IDataProtector OpenKeyRing(string folder)
    {
        var keys = OperatingSystem.IsWindows()
            ? Directory.CreateDirectory(folder)
            : Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var provider = DataProtectionProvider.Create(keys, builder =>
        {
            builder.SetApplicationName("Twinsight");
            if (OperatingSystem.IsWindows())
            {
                builder.ProtectKeysWithDpapi();
            }
        });
        return provider.CreateProtector("Secrets");
    }
}
