/*
 * Checks that a screenshot name with a path in it, or one no file can bear, is refused both by the
 * share and by the capture beneath it. One table of bad names feeds the two refusal theories, so a
 * row added there is tried against each. A last theory holds the opposite edge: odd but plain
 * names must still be captured inside the data folder.
 */
using Tamrel.Engine;
using Tamrel.Plugins;

namespace Tamrel.Services.Tests.Plugins;

/// <summary>The screenshot share's name: only a plain file name in the data folder is deleted, captured and shared.</summary>
public sealed class NativeShareTests : ServicesFixture
{
    public static TheoryData<string> HostileNames()
    {
        // The two long names fail by different measures: 256 letters are too many by any count,
        // while 130 Arabic letters are few characters but 260 bytes in UTF-8, over the usual
        // 255-byte limit.
        var names = new TheoryData<string>
        {
            "../bait.jpg", "..\\bait.jpg", "../../bait.jpg", "sub/bait.jpg", "sub\\bait.jpg", "./bait.jpg",
            "x\0y.jpg", "bait.jpg\0", "", " ", ".", "..", "/", "\\", "bait.jpg/", "a\nb.jpg",
            new string('a', 256) + ".jpg", new string('س', 130) + ".jpg",
        };
        names.Add(Path.Combine(Path.GetTempPath(), "tamrel-share-bait-" + Environment.ProcessId, "bait.jpg"));
        return names;
    }

    [Theory]
    [MemberData(nameof(HostileNames))]
    public void AShareWithANameThatIsNoPlainFileNameDeletesNothingAndCapturesNothing(string name)
    {
        // The data folder is two below the test's own, so "../" and "../../" land on files the test owns.
        var data = Path.Combine(Dir, "outer", "data");
        Application.PersistentDataPath = data;
        var baits = new[] { Path.Combine(Dir, "outer", "bait.jpg"), Path.Combine(Dir, "bait.jpg"), Path.Combine(data, "sub", "bait.jpg"), Path.Combine(data, "bait.jpg") };
        foreach (var bait in baits)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(bait)!);
            File.WriteAllBytes(bait, new byte[] { 7 });
        }
        // True just for the rooted row: "/" is shorter than the temp path and does not match.
        bool absolute = name.StartsWith(Path.GetTempPath(), StringComparison.Ordinal);
        if (absolute)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(name)!);
            File.WriteAllBytes(name, new byte[] { 7 });
        }
        try
        {
            var share = new GameObject("share").AddComponent<NativeShare>();
            share.ScreenshotName = name;

            share.ShareScreenshotWithText("My score", "https://example.test/app", "unused");

            foreach (var bait in baits) Assert.True(File.Exists(bait), bait);
            if (absolute) Assert.True(File.Exists(name), name);
            Assert.Null(ScreenCapture.TakePending());
            // The share hands its file over through a parsed Uri, so no parse call means nothing
            // was offered.
            Assert.Empty(JavaBridge.CallsTo(NativeShare.UriClass, "parse"));
        }
        finally
        {
            // This folder lies outside Dir, so the fixture's own clean-up would leave it behind.
            if (absolute) Directory.Delete(Path.GetDirectoryName(name)!, true);
        }
    }

    [Theory]
    [MemberData(nameof(HostileNames))]
    public void ACaptureRefusesANameThatIsNoPlainFileName(string name)
    {
        Assert.False(ScreenCapture.CaptureScreenshot(name));
        Assert.Null(ScreenCapture.TakePending());
    }

    [Theory]
    [InlineData("screenshot.jpg")]
    [InlineData("shot.png")]
    [InlineData("نتیجه.jpg")]
    [InlineData("..shot.jpg")]
    public void APlainNameIsCapturedInsideTheDataFolder(string name)
    {
        Assert.True(ScreenCapture.CaptureScreenshot(name));
        Assert.Equal(Path.Combine(Application.PersistentDataPath, name), ScreenCapture.TakePending());
    }
}
