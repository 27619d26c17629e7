using Shapefall.Engine;

namespace Shapefall.Presentation;

/// <summary>
/// Hands addresses to the application's opener, but only web and mail addresses: a text or a
/// setting must not be able to make the system open a file or start a program. An address
/// that starts with "www." and names no scheme is a web page, opened over https.
/// </summary>
public static class AddressOpener
{
    private static readonly string[] AllowedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    /// <summary>True for an absolute http, https or mailto address.</summary>
    public static bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && AllowedSchemes.Contains(uri.Scheme);

    /// <summary>Opens <paramref name="url"/> through <paramref name="world"/>'s application, or refuses it with a log line.</summary>
    public static void Open(World world, string url)
    {
        var address = url.StartsWith("www.", StringComparison.OrdinalIgnoreCase) ? "https://" + url : url;
        if (!IsAllowed(address))
        {
            world.Log.Write(RefusalLine(url));
            return;
        }
        world.Application.OpenURL(address);
    }

    public static string RefusalLine(string url) => $"Refused to open \"{url}\": only http, https and mailto addresses are opened";
}
