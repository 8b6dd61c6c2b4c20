/*
 * Checks that the weapon upgrade notice appears on Check, hides itself after three seconds and
 * uses up the static flag that asked for it.
 */
using Tamrel.Engine;

namespace Tamrel.Game.Tests.Combat.HUD;

public class UpgradeWeaponDialogTests
{
    [Fact]
    public void TheUpgradeNoticeShowsForThreeSecondsInOneLevelOnly()
    {
        var host = CombatWorld.Create();
        UpgradeWeaponDialog.ShowUpgradeWeapon = true;
        var notice = new GameObject("notice");
        notice.SetActive(false);
        var dialog = new GameObject("dialog").AddComponent<UpgradeWeaponDialog>();
        dialog.Object = notice;

        dialog.Check();
        Assert.True(notice.ActiveSelf);
        Assert.False(UpgradeWeaponDialog.ShowUpgradeWeapon);
        Assert.Equal(0, Preferences.GetInt(UpgradeWeaponDialog.UpgradeWeaponId));
        // 2.9 s is just short of the three seconds, and 0.2 s more passes them.
        host.RunFor(2.9f);
        Assert.True(notice.ActiveSelf);
        host.RunFor(0.2f);
        Assert.False(notice.ActiveSelf);

        // The first Check cleared the flag, so this one has nothing to show.
        dialog.Check();
        Assert.False(notice.ActiveSelf);
    }
}
