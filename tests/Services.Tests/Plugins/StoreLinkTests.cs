/*
 * Pins the links and Java calls by which the plugins reach app stores, mail, the vibrator and the
 * share sheet. The link tests compare strings built by MarketUtility. The others act on a plugin
 * and then read what JavaBridge, ScreenCapture or Application.OpenedUrls recorded, so no device is
 * needed. AndroidUtil.RunsOnAndroid selects the device or off-device behaviour; the two device
 * tests set it before they create a bridge, and the off-device test relies on it being false at
 * the start.
 */
using Tamrel.Engine;
using Tamrel.Plugins;
using Tamrel.ServerControl;

namespace Tamrel.Services.Tests.Plugins;

public sealed class StoreLinkTests : ServicesFixture
{
    private AndroidUtil Bridge()
    {
        var go = new GameObject("bridge");
        return go.AddComponent<AndroidUtil>();
    }

    /// <summary>
    /// Each row gives the store, its app link and its rating link. Myket, Cando and Jhoobin change
    /// the word after the scheme for a rating, IranApps appends a query, and the rest use one link
    /// for both. The cast value 9 must give the same links as Global.
    /// </summary>
    [Theory]
    [InlineData(MarketType.Global, "market://details?id=com.a.b", "market://details?id=com.a.b")]
    [InlineData(MarketType.Bazaar, "bazaar://details?id=com.a.b", "bazaar://details?id=com.a.b")]
    [InlineData(MarketType.Myket, "myket://details?id=com.a.b", "myket://comment?id=com.a.b")]
    [InlineData(MarketType.IranApps, "iranapps://app/com.a.b", "iranapps://app/com.a.b?a=comment&r=5")]
    [InlineData(MarketType.Cando, "cando://details?id=com.a.b", "cando://leave-review?id=com.a.b")]
    [InlineData(MarketType.Jhoobin, "parshub://search?q=com.a.b", "parshub://comment?q=com.a.b")]
    [InlineData(MarketType.GooglePlay, "https://googleplay.store.example/store/apps/details?id=com.a.b", "https://googleplay.store.example/store/apps/details?id=com.a.b")]
    [InlineData(MarketType.Amazon, "amzn://apps/android?p=com.a.b", "amzn://apps/android?p=com.a.b")]
    [InlineData((MarketType)9, "market://details?id=com.a.b", "market://details?id=com.a.b")]
    public void EachStoreFormatsItsAppAndRatingLinks(MarketType market, string app, string rate)
    {
        Assert.Equal(app, MarketUtility.GetAndroidURL("com.a.b", market));
        Assert.Equal(rate, MarketUtility.GetRatingAndroidURL("com.a.b", market));
    }

    [Theory]
    [InlineData("com.a.b", true)]
    [InlineData("a.b_2.C3", true)]
    [InlineData("nodots", false)]
    [InlineData("com..b", false)]
    [InlineData("1com.b", false)]
    [InlineData("com.b&x=1", false)]
    [InlineData("com.b/../x", false)]
    public void OnlyPlainPackageNamesGoIntoALink(string name, bool accepted)
    {
        // A refused name yields an empty link rather than an exception, so the length tells the
        // two outcomes apart. The refused rows lack a dot, have an empty part, start with a digit,
        // or carry characters such as & and / that would change the link's meaning.
        Assert.Equal(accepted, MarketUtility.GetAndroidURL(name, MarketType.Myket).Length > 0);
    }

    [Fact]
    public void ADeveloperIdIsEscapedAndTheMarketIdIsTheAppIdFollowedByTheStore()
    {
        // Unescaped, the & in the id would end the aid parameter and start another one named b.
        Assert.Equal("bazaar://collection?slug=by_author&aid=a%26b%3D1", MarketUtility.GetAndroidDeveloperURL("a&b=1", MarketType.Bazaar));
        var app = new GameObject("app").AddComponent<AppSetting>();
        // No store is set on the component, so this also pins Myket as its default; the two parts
        // are joined without a separator.
        Assert.Equal("com.x.gameMyket", app.CreateMarketId("com.x.game"));
    }

    [Fact]
    public void OpeningGoesThroughTheBridgeWithTheEditFormOnlyForBazaar()
    {
        AndroidUtil.RunsOnAndroid = true;
        Bridge();
        MarketUtility.OpenRatePage("com.a.b", MarketType.Bazaar);
        MarketUtility.OpenRatePage("com.a.b", MarketType.Myket);
        MarketUtility.OpenPageGlobal("com.a.b");
        // Single also proves that the Myket and global calls did not use the edit form.
        Assert.Equal(new object?[] { "bazaar://details?id=com.a.b" }, Assert.Single(JavaBridge.CallsTo(AndroidUtil.JavaClassName, "OpenRatePageEdit")).Args);
        var plain = JavaBridge.CallsTo(AndroidUtil.JavaClassName, "OpenRatePage");
        // The order matters here: the rating link comes first, then the global page, which goes
        // through the same Java method with a market link.
        Assert.Equal(new[] { "myket://comment?id=com.a.b", "market://details?id=com.a.b" }, plain.ConvertAll(c => (string)c.Args[0]!));
    }

    [Fact]
    public void OffAndroidTheBridgeAnswersFixedValuesAndOpensNothing()
    {
        var messages = new List<string>();
        // Kept in a variable because the event is static: the same delegate must be removed below,
        // or it would go on recording during later tests.
        LogCallback record = (m, _, _) => messages.Add(m);
        Log.MessageReceived += record;
        var bridge = Bridge();
        Assert.Equal(AndroidUtil.MarketType.Myket, bridge.Market);
        Assert.Equal(string.Empty, bridge.GetApplicationName());
        Assert.Equal("0", bridge.GetApplicationVersion());
        Assert.Equal(string.Empty, bridge.GetPackageName());
        Assert.False(bridge.PackageExists("com.a.b"));
        Assert.False(bridge.PackageExists(new[] { "com.a.b", "com.c.d" }));
        Assert.Equal(-99999999, bridge.GetAppVersionCode("com.a.b"));
        Assert.False(bridge.IsBazzarLoggedIn());
        bridge.OpenRatePage();
        Log.MessageReceived -= record;
        Assert.Contains(AndroidUtil.NotOnDeviceMessage, messages);
        // Checked after the queries and the rating call, so it covers them all: none may reach
        // Java off the device.
        Assert.Empty(JavaBridge.Calls);
        Assert.Equal("myket://application/#Intent;scheme=myket;package=com.a.b;end", bridge.GetAndroidURL("com.a.b"));
    }

    [Fact]
    public void OnAndroidThePackageTestStopsAtTheFirstInstalledNameAndRatingUsesTheOwnPackage()
    {
        AndroidUtil.RunsOnAndroid = true;
        // The scripted answer is true for the first name alone, so a hit on the second cannot make
        // the test pass.
        JavaBridge.Answer(AndroidUtil.JavaClassName, "PackageExists", args => (string?)args[0] == "com.first.app");
        var bridge = Bridge();
        Assert.False(bridge.PackageExists(Array.Empty<string>()));
        // An empty list is answered without asking Java; this must be checked before the next call
        // adds to the record.
        Assert.Empty(JavaBridge.CallsTo(AndroidUtil.JavaClassName, "PackageExists"));
        Assert.True(bridge.PackageExists(new[] { "com.first.app", "com.second.app" }));
        // Two names were passed but one call was made: the search ended at the first hit.
        Assert.Single(JavaBridge.CallsTo(AndroidUtil.JavaClassName, "PackageExists"));
        bridge.OpenRatePage();
        var call = Assert.Single(JavaBridge.CallsTo(AndroidUtil.JavaClassName, "OpenRatePage"));
        Assert.Equal("myket://comment/#Intent;scheme=comment;package=" + Application.Identifier + ";end", call.Args[0]);
    }

    [Fact]
    public void AMailLinkEscapesASpaceAsPercentTwenty()
    {
        AndroidUtil.EmailUs("team@tamrel.example", "Hello there", null);
        // A space must be %20, since mail programs may show a + literally. The null body becomes
        // an empty value and its parameter stays in the link.
        Assert.Equal("mailto:team@tamrel.example?subject=Hello%20there&body=", Application.OpenedUrls[^1]);
    }

    [Fact]
    public void TheVibratorAndTheShareSheetReachJavaAsTheDeviceExpects()
    {
        DeviceVibrator.Vibrate(250L);
        DeviceVibrator.CancelVibrate();
        // Two vibrator calls but one activity lookup: the service object is fetched once and
        // reused for the cancel.
        Assert.Single(JavaBridge.CallsTo(AndroidJavaClass.PlayerActivityClass, "currentActivity"));
        // The bridge records calls on a returned object under the path that led to it, here class,
        // field and method joined by dots.
        var vibrator = AndroidJavaClass.PlayerActivityClass + ".currentActivity.getSystemService";
        // The argument is compared as a long, the type Android's vibrate takes.
        Assert.Equal(new object?[] { 250L }, Assert.Single(JavaBridge.CallsTo(vibrator, "vibrate")).Args);
        Assert.Single(JavaBridge.CallsTo(vibrator, "cancel"));

        var share = new GameObject("share").AddComponent<NativeShare>();
        share.Share("Score!", "/data/pic.PNG", "", "Share");
        var types = JavaBridge.CallsTo(NativeShare.IntentClass, "setType");
        // The type comes from the extension whatever its case: .PNG gives image/png, and .jpeg
        // below gives image/jpeg.
        Assert.Equal("image/png", types[^1].Args[0]);
        var texts = JavaBridge.CallsTo(NativeShare.IntentClass, "putExtra");
        // Text and link are joined by a line break, so an empty link leaves the break at the end.
        // Reading the last putExtra call requires the text to be the last extra added.
        Assert.Equal("Score!\n", texts[^1].Args[1]);
        share.Share("x", "/data/pic.jpeg", "u", "s");
        Assert.Equal("image/jpeg", JavaBridge.CallsTo(NativeShare.IntentClass, "setType")[^1].Args[0]);
    }

    [Fact]
    public void ATextureIsSharedAsAFileWhoseOwnExtensionIsDroppedAndAKeptFileIsNotRewritten()
    {
        var share = new GameObject("share").AddComponent<NativeShare>();
        var picture = new Texture2D(4, 4);
        share.ShareTexture(false, false, picture, "score.png", "t", "u", "s");
        var path = Path.Combine(Application.PersistentDataPath, "score.jpg");
        Assert.True(File.Exists(path));
        // Three marker bytes replace the picture, so the length shows whether a later share wrote
        // the file again: still 3 means it was kept, more means it was rewritten. The first
        // argument of ShareTexture decides which.
        File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        share.ShareTexture(false, false, picture, "score.png", "t", "u", "s");
        Assert.Equal(3, new FileInfo(path).Length);
        share.ShareTexture(true, false, picture, "score.png", "t", "u", "s");
        Assert.True(new FileInfo(path).Length > 3);
    }

    [Fact]
    public void AScreenshotShareCapturesTheFrameIntoTheDataFolderAndSharesThatFile()
    {
        var share = new GameObject("share").AddComponent<NativeShare>();
        // Joined with a plain slash because the Uri below is compared as text; the capture's path
        // is compared after GetFullPath instead, which evens out separators.
        var path = Application.PersistentDataPath + "/" + share.ScreenshotName;
        // Stands for a picture left by an earlier share, which must be gone before the new
        // capture.
        File.WriteAllBytes(path, new byte[] { 1 });

        share.ShareScreenshotWithText("My score", "https://example.test/app", "unused");

        // No frame is stepped in this test, so the capture is still pending and the old file's
        // absence shows that the share deleted it.
        Assert.False(File.Exists(path));
        Assert.Equal(Path.GetFullPath(path), Path.GetFullPath(ScreenCapture.TakePending()!));
        var stream = JavaBridge.CallsTo(NativeShare.UriClass, "parse")[^1];
        Assert.Equal("file://" + path, stream.Args[0]);
        Assert.Equal("My score\nhttps://example.test/app", JavaBridge.CallsTo(NativeShare.IntentClass, "putExtra")[^1].Args[1]);
    }

    [Theory]
    [InlineData("../outside.jpg")]
    [InlineData("/tmp/shot.png")]
    [InlineData("")]
    public void ACaptureTakesOnlyAPlainFileName(string name)
    {
        // Refusal is a false result with nothing left pending, not an exception, so a caller has
        // to look at the result.
        Assert.False(ScreenCapture.CaptureScreenshot(name));
        Assert.Null(ScreenCapture.TakePending());
    }
}
