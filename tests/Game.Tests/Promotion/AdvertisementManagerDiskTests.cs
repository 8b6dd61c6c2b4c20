/*
 * Fills a small mounted disk so that saving a newly downloaded game list fails, then checks that
 * the cached file and the list in memory both keep the old game. Filling comes last, because
 * caching the old list needs free space.
 */
using Tamrel.Ads;
using Tamrel.Framework.IO;
using Tamrel.LocalServers;
using Tamrel.TestSupport;

namespace Tamrel.Game.Tests.Promotion;

public sealed class AdvertisementManagerDiskTests
{
    [Fact]
    public void AFailedCacheWriteKeepsTheLastGoodList()
    {
        using var disk = SmallDisk.TryMount(256);
        // Where no such disk can be mounted, the test ends here and counts as passed.
        if (disk is null) return;
        using var world = new PromotionWorld(disk);
        PromotionWorld.Cache(PromotionWorld.List(PromotionWorld.Game("old")));
        var before = File.ReadAllText(Utility.GameListSaveFilePath);
        var fresh = PromotionWorld.List(PromotionWorld.Game("new"));
        world.Server.DefaultReply = ScriptedReply.Text(PCSaveGame.SaveToXmlContent(fresh));
        var m = PromotionWorld.Manager(m => m.EnglishUrl = world.Server.Url("/gamedata/ad/GameList.xml"));
        disk.Fill();

        world.Download(m);

        Assert.Equal(before, File.ReadAllText(Utility.GameListSaveFilePath));
        Assert.Equal("old", m.LocalGameList!.Games![0].PackageName);
    }
}
