/*
 * Checks which enemy voice lines reach the audio output, and when. The constructor builds a
 * headless host over a temporary folder and one voice person with a clip for each of three line
 * types. Each test then makes enemies with Source, asks for lines through EnemyDialog.Play, moves
 * the host's clock and reads the result from AudioOutput.Plays. That record is static, so the
 * constructor empties it once the setup is done.
 */
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Combat.Enemies;

/// <summary>The enemy side's voice: one line at a time, death cries always, one call-out 1.5 s after a death.</summary>
public sealed class EnemyDialogTests : IDisposable
{
    private readonly HeadlessHost _Host;
    private readonly string _Dir = Directory.CreateTempSubdirectory("voices").FullName;

    public EnemyDialogTests()
    {
        _Host = new HeadlessHost(1f / 60f, _Dir);
        Global.Instance = null;
        GameContent.RegisterAll();
        PersistentObjects.EnsureCreated();
        var voices = new GameObject("Voices");
        // The parent stays inactive until the person has its groups, so activation finds the whole
        // voice setup in place.
        voices.SetActive(false);
        var person = new GameObject("Person", voices.Transform).AddComponent<EnemyDialogPerson>();
        person.AudioGroups = new[]
        {
            Group(EnemyDialogType.Pain, "pain"),
            Group(EnemyDialogType.Dead, "dead"),
            Group(EnemyDialogType.Names, "names"),
        };
        voices.AddComponent<EnemyDialog>();
        voices.SetActive(true);
        AudioOutput.ClearRecorded();
    }

    public void Dispose()
    {
        try { Directory.Delete(_Dir, true); } catch (IOException) { }
    }

    private static EnemyDialogPerson.AudioGroup Group(EnemyDialogType type, string clip) =>
        new() { Type = type, Interval = 0f, Clips = new[] { new AudioClip(clip, 1f) } };

    private static AudioSource Source(string name, bool alive = true)
    {
        var go = new GameObject(name);
        var source = go.AddComponent<AudioSource>();
        go.AddComponent<EventManager>();
        var health = go.AddComponent<Health>();
        go.AddComponent<StandInEnemy>();
        // The kill happens before the source is returned, so the caller asks for a line from
        // someone already dead.
        if (!alive) health.Events!.RaiseDamage(null, new DamageEventArgs(1000f));
        return source;
    }

    private static List<string> Played() => AudioOutput.Plays.Select(p => p.Clip.Name).ToList();

    [Fact]
    public void ALineDuringAnotherIsDroppedButADeathCryGetsThrough()
    {
        var a = Source("a");
        EnemyDialog.Play(a, 0, EnemyDialogType.Pain);
        _Host.RunFor(0.5f);
        EnemyDialog.Play(a, 0, EnemyDialogType.Pain);
        EnemyDialog.Play(a, 0, EnemyDialogType.Dead);
        Assert.Equal(new[] { "pain", "dead" }, Played());
        // 1.6 s after the first line and 1.1 s after the death cry, both past the 1f given to each
        // clip, so a pain line may play again.
        _Host.RunFor(1.1f);
        EnemyDialog.Play(a, 0, EnemyDialogType.Pain);
        Assert.Equal(new[] { "pain", "dead", "pain" }, Played());
    }

    [Fact]
    public void TwoDeathsWithinTheDelayGiveOneCallOutFromTheFirstComradeIfItStillLives()
    {
        var first = Source("first");
        var second = Source("second");
        EnemyDialog.Play(first, 0, EnemyDialogType.Names);
        _Host.RunFor(0.5f);
        EnemyDialog.Play(second, 0, EnemyDialogType.Names);
        // 1.4 s after the first death, just short of the 1.5 s delay; the next 0.2 s crosses it.
        // Had the second death restarted the delay, the call-out would wait until 2.0 s and the
        // check at 1.6 s would find nothing.
        _Host.RunFor(0.9f);
        Assert.Empty(Played());
        _Host.RunFor(0.2f);
        var play = Assert.Single(AudioOutput.Plays);
        Assert.Equal("names", play.Clip.Name);
        Assert.Same(first, play.Source);

        var dead = Source("dead", alive: false);
        EnemyDialog.Play(dead, 0, EnemyDialogType.Names);
        // Longer than the whole delay, so a call-out from the dead comrade would have been
        // recorded by now; the count stays at the one from before.
        _Host.RunFor(2f);
        Assert.Single(AudioOutput.Plays);
    }
}
