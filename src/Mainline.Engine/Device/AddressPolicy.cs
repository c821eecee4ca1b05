namespace Mainline.Engine.Device;

/// <summary>Which addresses the game may hand to the desktop's opener: absolute web addresses only.</summary>
public static class AddressPolicy
{
    /// <summary>
    /// True for an absolute http or https address with a host and no user information; false for
    /// everything else (files, other schemes, relative or malformed addresses, text with spaces or control
    /// characters), so that nothing but a web page can be opened from a configured link.
    /// </summary>
    /// <param name="address">The address as configured; null and empty are refused.</param>
    public static bool IsOpenable(string? address)
    {
        if (string.IsNullOrEmpty(address))
            return false;
        foreach (char c in address)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c))
                return false;
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
            return false;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.Host.Length > 0
            && uri.UserInfo.Length == 0;
    }
}
