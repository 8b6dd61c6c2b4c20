namespace Tamrel.Engine;

/// <summary>
/// A web request for a picture: a GET whose body is capped (a longer one ends with "Body too large"), and the
/// decoding of a finished body into a texture of the picture's own size.
/// </summary>
public static class WebRequestTexture
{
    /// <summary>The cap a picture request gets unless its caller gives another: 5 MB.</summary>
    public const long DefaultMaxBytes = 5L * 1024 * 1024;

    /// <summary>A GET request for the picture at <paramref name="url"/>; call <see cref="WebRequest.Send"/> to start it.</summary>
    public static WebRequest GetTexture(string url, long maxBodyBytes = DefaultMaxBytes)
    {
        var request = WebRequest.Get(url);
        request.MaxBodyBytes = maxBodyBytes;
        return request;
    }

    /// <summary>The PNG or JPEG picture of a finished request, or null when it failed or its body is no picture.</summary>
    public static Texture2D? GetContent(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!request.IsDone || request.IsError) return null;
        var bytes = request.Bytes;
        if (bytes.Length == 0) return null;
        var texture = new Texture2D(2, 2);
        if (texture.LoadImage(bytes)) return texture;
        EngineObject.DestroyImmediate(texture);
        return null;
    }
}
