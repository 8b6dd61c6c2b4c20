/// <summary>
/// Where the error logger posts: the environment variable <see cref="EnvironmentVariable"/>, else the
/// first line of <see cref="FileName"/> in the data folder. Empty by default, so nothing leaves the
/// machine unless it is configured.
/// </summary>
public static class LoggerPostAddress
{
    public const string EnvironmentVariable = "TAMREL_LOG_POST_URL";

    public const string FileName = "log-post-url.txt";

    /// <summary>
    /// The configured address, or empty. Anything but an absolute http or https address is refused with
    /// <paramref name="problem"/> set, since the logger would post every error to it.
    /// </summary>
    public static string Read(out string? problem)
    {
        problem = null;
        var value = ContentSetting.Read(EnvironmentVariable, FileName);
        if (value is null) return string.Empty;
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return uri.AbsoluteUri;
        problem = "The error logger's post address is not an http or https address; errors are not posted.";
        return string.Empty;
    }
}
