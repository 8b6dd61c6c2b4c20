using Tamrel.Engine;
using Tamrel.Plugins;

/// <summary>A share button: shares the cover picture of the text's language with its text, link and subject.</summary>
public class Sharing : Behaviour
{
    public Texture2D? TextureFa;
    public Texture2D? TextureEn;
    public bool png;
    public string Filename = CoverShare.DefaultFileName;
    public string TextKey = "ShareText";
    public string UrlKey = "ShareUrl";
    public string SubjectKey = "ShareSubject";

    private NativeShare? _NativeShare;

    public void ShareGame() =>
        CoverShare.Share(this, ref _NativeShare, TextureFa, TextureEn, png, Filename, TextKey, UrlKey, SubjectKey, storeKeys: false);
}
