using System.Text.RegularExpressions;
using Tamrel.Engine;

namespace Tamrel.Plugins;

/// <summary>
/// Fills a store link template safely: a package name must be a plain Android package name, and any other
/// argument is escaped, so a value from a remote list cannot change what the link opens.
/// </summary>
public static partial class StoreLink
{
    public const string PackageNamePattern = @"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z0-9_]+)+$";

    [GeneratedRegex(PackageNamePattern, RegexOptions.CultureInvariant)]
    private static partial Regex PackageNameRegex();

    public static bool IsPackageName(string? name) => !string.IsNullOrEmpty(name) && PackageNameRegex().IsMatch(name);

    /// <summary>The template with its "{0}" replaced by the package name; empty for an empty template or a bad name.</summary>
    public static string WithPackage(string? template, string? packageName)
    {
        if (string.IsNullOrEmpty(template)) return string.Empty;
        if (!IsPackageName(packageName))
        {
            Log.Warning("Store link: not a package name; no link was made.");
            return string.Empty;
        }
        return template.Replace("{0}", packageName, StringComparison.Ordinal);
    }

    /// <summary>The template with its "{0}" replaced by the escaped argument; empty for an empty template.</summary>
    public static string WithEscaped(string? template, string? argument)
    {
        if (string.IsNullOrEmpty(template)) return string.Empty;
        return template.Replace("{0}", WebRequest.EscapeURL(argument ?? string.Empty), StringComparison.Ordinal);
    }

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string? link)
        => Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
