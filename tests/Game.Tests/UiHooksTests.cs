/*
 * Opens the main menu and then a level, and checks that no public static property of UiHooks is
 * left null. Both worlds are disposed before the check, so the hooks must stay set after them; a
 * failure lists the empty ones by name.
 */
using System.Reflection;
using Tamrel.Engine;
using Tamrel.Game.Tests.Combat.Level;

namespace Tamrel.Game.Tests;

public sealed class UiHooksTests
{
    [Fact]
    public void EveryHookIsFilledOnceTheMainMenuAndALevelOfTheContentAreUp()
    {
        using (var menu = new MainMenuWorld("hooks")) menu.Open(persian: true);
        using (new LevelWorld(11001, tutorials: true)) { }

        var hooks = typeof(UiHooks).GetProperties(BindingFlags.Public | BindingFlags.Static);
        Assert.All(hooks, hook => Assert.True(typeof(Delegate).IsAssignableFrom(hook.PropertyType), hook.Name));
        Assert.Empty(hooks.Where(hook => hook.GetValue(null) is null).Select(hook => hook.Name));
    }
}
