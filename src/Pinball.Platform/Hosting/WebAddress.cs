namespace Pinball.Platform.Hosting;

/// <summary>
/// Checks an address before it goes to a browser: only absolute http and https addresses with a
/// host pass, so a scene's link can never become a file, a program or a command line.
/// </summary>
public static class WebAddress
{
    /// <summary>The longest address accepted, characters.</summary>
    public const int MaxLength = 2048;

    public static bool TryParse(string? text, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(text) || text.Length > MaxLength) return false;
        if (text.Any(char.IsControl) || text.Any(char.IsWhiteSpace)) return false;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}
