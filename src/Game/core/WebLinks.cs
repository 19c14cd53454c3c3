using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Platform;

namespace CatKennel.Core;

/// <summary>
/// Opens web pages (the store page, the terms of use, the privacy policy) in the system's browser. Only absolute
/// http and https addresses are opened; anything else gets one warning and opens nothing. The address goes to the
/// system's opener as one argument of its own, never through a shell or a command line, so no part of it can be
/// read as an option or a command. Tests swap the opener with <see cref="Opener"/>, so nothing really opens.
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
