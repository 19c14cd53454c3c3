using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Platform;

namespace CatKennel.Core;

/// <summary>
/// Opens web pages (the store page, the terms of use, the privacy policy) in the system's browser, and a new mail in
/// the system's mail program. Only absolute http and https addresses are opened as pages, and a mail goes only to
/// one plain address; anything else gets one warning and opens nothing. The address goes to the system's opener as
/// one argument of its own, never through a shell or a command line, so no part of it can be read as an option or a
/// command. Tests swap the opener with <see cref="Opener"/>, so nothing really opens.
/// </summary>
public static class WebLinks
{
    /// <summary>
    /// Where a checked address goes; none means the system's opener. It gets the address in its normalised,
    /// escaped form.
    /// </summary>
    internal static Action<string>? Opener { get; set; }

    /// <summary>
    /// Opens <paramref name="url"/> when it is an absolute http or https address; true when it was handed to the
    /// opener. An empty or unusable address (a setting left empty, another scheme, a relative path) is logged once
    /// with the reason, never with the text itself beyond its scheme.
    /// </summary>
    public static bool Open(string? url)
    {
        if (!TryNormalise(url, out var address, out var problem))
        {
            Log.Warning("WebLinks: nothing opened: " + problem);
            return false;
        }

        try
        {
            (Opener ?? SystemOpen)(address);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or PlatformNotSupportedException)
        {
            Log.Warning("WebLinks: the system could not open the page: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Opens a new mail to <paramref name="address"/> with <paramref name="subject"/>; true when it was handed to the
    /// opener. The address must be one plain address (name@host, no blanks, no second address, no fields of its own),
    /// and the subject is escaped as a query value, so neither can add recipients or fields to the mail. Anything
    /// else is logged once with the reason, never with the address or the subject.
    /// </summary>
    public static bool OpenMail(string? address, string subject)
    {
        if (!TryMailUri(address, subject, out var uri, out var problem))
        {
            Log.Warning("WebLinks: no mail opened: " + problem);
            return false;
        }

        try
        {
            (Opener ?? SystemOpen)(uri);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or PlatformNotSupportedException)
        {
            Log.Warning("WebLinks: the system could not open a mail: " + e.Message);
            return false;
        }
    }

    /// <summary>The "mailto:" link of a mail to one plain address with an escaped subject; otherwise false with the reason.</summary>
    internal static bool TryMailUri(string? address, string subject, out string uri, out string problem)
    {
        uri = "";
        var text = address?.Trim() ?? "";
        if (text.Length == 0)
        {
            problem = "no mail address is set";
            return false;
        }

        if (!IsPlainMailAddress(text))
        {
            problem = "the mail address is not one plain address (name@host)";
            return false;
        }

        uri = "mailto:" + text + "?subject=" + Uri.EscapeDataString(subject ?? "");
        problem = "";
        return true;
    }

    /// <summary>
    /// The address in the form it is opened in, when it is an absolute http or https address with a host; otherwise
    /// false with the reason.
    /// </summary>
    internal static bool TryNormalise(string? url, out string address, out string problem)
    {
        address = "";
        var text = url?.Trim() ?? "";
        if (text.Length == 0)
        {
            problem = "no address is set";
            return false;
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri))
        {
            problem = "the address is not an absolute address";
            return false;
        }

        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            problem = $"the address's scheme \"{uri.Scheme}\" is neither http nor https";
            return false;
        }

        if (string.IsNullOrEmpty(uri.Host))
        {
            problem = "the address names no host";
            return false;
        }

        address = uri.AbsoluteUri;
        problem = "";
        return true;
    }

    // One '@' between a name of letters, digits and . _ + - and a host of dot-separated labels of letters, digits and
    // '-'. That leaves out everything a mail link reads as more than an address: '?', '&', '=', ',', ';', '#', '%',
    // blanks, quotes and brackets.
    private static bool IsPlainMailAddress(string text)
    {
        var at = text.IndexOf('@');
        if (at <= 0 || at != text.LastIndexOf('@') || at == text.Length - 1)
        {
            return false;
        }

        var name = text.AsSpan(0, at);
        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '+' or '-'))
            {
                return false;
            }
        }

        foreach (var label in text[(at + 1)..].Split('.'))
        {
            if (label.Length == 0 || label[0] == '-' || label[^1] == '-' || !label.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Forgets a test's opener.</summary>
    internal static void ResetForTests() => Opener = null;

    /// <summary>The system's opener, started without a shell, the address as its only argument.</summary>
    private static void SystemOpen(string address)
    {
        ProcessStartInfo start;
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            // The shell's own URL handler, given the address alone.
            start = new ProcessStartInfo(address) { UseShellExecute = true };
        }
        else
        {
            start = new ProcessStartInfo(RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(address);
        }

        using var process = Process.Start(start);
    }
}
