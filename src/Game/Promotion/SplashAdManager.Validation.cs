using Tamrel.Framework.IO;
using FrameworkDate = Tamrel.Framework.IO.DateTime;

namespace CustomAd;

/// <summary>The checks every promotion list passes before use, and the order of its apps.</summary>
public partial class SplashAdManager
{
    public const int DefaultPeriodYears = 3;

    /// <summary>Fills absent arrays and texts; an absent entry in an array fails the whole list.</summary>
    public static void Validate(AdvertisementData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.Apps ??= Array.Empty<AdvertisementData.App?>();
        foreach (var app in data.Apps) Validate(app ?? throw Absent("app"));
        data.Medias ??= Array.Empty<AdvertisementData.Media?>();
        foreach (var media in data.Medias) Validate(media ?? throw Absent("media"));
        data.Pages ??= Array.Empty<AdvertisementData.PageUrl?>();
        foreach (var page in data.Pages) Validate(page ?? throw Absent("page"));
    }

    /// <summary>
    /// An app without a start date is shown from now on for three calendar years, whatever end the list
    /// gives it; the computed dates are cached with the list, so validating the copy later keeps them.
    /// </summary>
    public static void Validate(AdvertisementData.App app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.Descriptions ??= Array.Empty<AdvertisementData.AppDescription?>();
        foreach (var d in app.Descriptions) Validate(d ?? throw Absent("description"));
        app.Identifiers ??= Array.Empty<AdvertisementData.Identifier?>();
        app.Name ??= string.Empty;
        if (app.StartDate.Year < 1)
        {
            var now = UtcClock();
            app.StartDate = new FrameworkDate(now, false, false);
            app.EndDate = new FrameworkDate(now.AddYears(DefaultPeriodYears), false, false);
        }
    }

    public static void Validate(AdvertisementData.AppDescription description)
    {
        ArgumentNullException.ThrowIfNull(description);
        description.Description ??= string.Empty;
        description.LandscapeImageUrl ??= string.Empty;
        description.MovieUrl ??= string.Empty;
        description.PortraitImageUrl ??= string.Empty;
        description.SmallBannerImageUrl ??= string.Empty;
        description.Title ??= string.Empty;
        description.Webpage ??= string.Empty;
    }

    public static void Validate(AdvertisementData.Media media)
    {
        ArgumentNullException.ThrowIfNull(media);
        media.DeveloperName ??= string.Empty;
        media.AppNames ??= Array.Empty<string?>();
        media.AppId ??= string.Empty;
    }

    public static void Validate(AdvertisementData.PageUrl page)
    {
        ArgumentNullException.ThrowIfNull(page);
        page.Adress ??= string.Empty;
        page.Name ??= string.Empty;
    }

    private static InvalidDataException Absent(string kind) => new($"The promotion list has an absent {kind} entry.");

    /// <summary>Higher priorities first; apps of equal priority stay where the quicksort leaves them.</summary>
    public sealed class AppComparer : IComparer<AdvertisementData.App?>
    {
        public int Compare(AdvertisementData.App? x, AdvertisementData.App? y) => (y?.Priority ?? 0).CompareTo(x?.Priority ?? 0);
    }
}
