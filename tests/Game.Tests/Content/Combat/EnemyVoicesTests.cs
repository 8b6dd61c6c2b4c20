/*
 * Checks that enemy voices work again in a second engine within the same process. VoicesHeard
 * builds a fresh host and counts the persons whose Play returns more than zero; the test calls it
 * with a long and then a short running time.
 */
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Combat;

public sealed class EnemyVoicesTests
{
    [Fact]
    public void EachCopyOfTheVoicesHasItsOwnLineGroupsSoALaterEngineHearsEveryVoice()
    {
        // The first engine's lines start late on its clock; a shared record would keep the second one silent.
        Assert.Equal(3, VoicesHeard(20f));
        Assert.Equal(3, VoicesHeard(0.5f));
    }

    private static int VoicesHeard(float after)
    {
        string dir = Directory.CreateTempSubdirectory("voices").FullName;
        try
        {
            var host = new HeadlessHost(1f / 60f, dir);
            // Cleared so that EnsureCreated does not meet the previous engine's Global.
            Global.Instance = null;
            GameContent.RegisterAll();
            PersistentObjects.EnsureCreated();
            host.RunFor(after);
            var voices = EngineObject.Instantiate(Resources.Load<GameObject>(GameController.EnemyDialogPath)!);
            var source = new GameObject("Enemy").AddComponent<AudioSource>();
            return voices.GetComponentsInChildren<EnemyDialogPerson>().Count(person => person.Play(source, EnemyDialogType.Dead) > 0f);
        }
        finally { Directory.Delete(dir, true); }
    }
}
