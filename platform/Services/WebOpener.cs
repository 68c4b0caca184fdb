using System.Buffers;
using System.Text;

namespace Platform.Services;

/// <summary>
/// Opens web addresses for the game (privacy policy, terms of use). Only absolute http and https addresses written
/// in plain URI characters pass; anything else is refused and logged. An accepted address is recorded and handed to
/// the host's <see cref="Opener"/> as a parsed <see cref="Uri"/>, never as text for a shell.
/// </summary>
public sealed class WebOpener
{
    // RFC 3986's characters less the delimiters a shell gives a meaning to ($ ; ' ( ) ! *), which real addresses can
    // write percent-encoded: some launchers (xdg-open) are shell scripts themselves. Spaces, quotes, back-quotes,
    // pipes, angle brackets, backslashes, control characters and anything beyond ASCII are outside it anyway.
    private static readonly SearchValues<char> s_AddressCharacters = SearchValues.Create(
        "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-._~:/?#[]@&+,=%");

    private readonly Log m_Log;
    private readonly List<Uri> m_Opened = [];

    public WebOpener(Log log) => m_Log = log;

    /// <summary>Set by the host (for example <see cref="SystemBrowser.Open"/>); headless runs leave it null.</summary>
    public Action<Uri>? Opener { get; set; }

    /// <summary>Every address accepted so far, in order.</summary>
    public IReadOnlyList<Uri> Opened => m_Opened;

    /// <summary>True when the address was accepted and handed to the host; false when it was refused.</summary>
    public bool Open(string? address)
    {
        if (!TryValidate(address, out var uri, out var reason))
        {
            m_Log.Warning($"Refused to open the web address \"{Printable(address ?? "")}\": {reason}.");
            return false;
        }

        m_Opened.Add(uri);
        Opener?.Invoke(uri);
        return true;
    }

    /// <summary>Checks an address; on success <paramref name="uri"/> is the absolute http or https address.</summary>
    public static bool TryValidate(string? address, out Uri uri, out string reason)
    {
        uri = null!;
        if (string.IsNullOrEmpty(address))
        {
            reason = "it is empty";
            return false;
        }

        var bad = address.AsSpan().IndexOfAnyExcept(s_AddressCharacters);
        if (bad >= 0)
        {
            var c = address[bad];
            reason = $"it holds the character U+{(int)c:X4}{(char.IsControl(c) ? "" : $" '{c}'")}, which must be percent-encoded";
            return false;
        }

        if (!HasValidEscapes(address))
        {
            reason = "it holds a '%' that is not followed by two hex digits";
            return false;
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed))
        {
            reason = "it is not an absolute address";
            return false;
        }

        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"its scheme \"{parsed.Scheme}\" is not http or https";
            return false;
        }

        if (string.IsNullOrEmpty(parsed.Host))
        {
            reason = "it names no host";
            return false;
        }

        uri = parsed;
        reason = "";
        return true;
    }

    private static bool HasValidEscapes(string address)
    {
        for (var i = address.IndexOf('%'); i >= 0; i = address.IndexOf('%', i + 1))
        {
            if (i + 2 >= address.Length || !char.IsAsciiHexDigit(address[i + 1]) || !char.IsAsciiHexDigit(address[i + 2]))
            {
                return false;
            }
        }

        return true;
    }

    // A refused address may hold line breaks or control characters; they must not forge lines in the log.
    private static string Printable(string text)
    {
        var builder = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            builder.Append(char.IsControl(c) ? $"\\u{(int)c:X4}" : c);
        }

        return builder.ToString();
    }
}
