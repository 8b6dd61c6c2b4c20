using Tamrel.Engine;

/// <summary>
/// The enemies' voice set the director brings into every level: three voices with a group of every line
/// kind. The game ships no recordings: each kind has a short synthesised stand-in line, shaped to tell
/// the kinds apart (a rising shout for a throw, a short cry of pain, a long falling groan for a death).
/// </summary>
public static class EnemyVoices
{
    private static GameObject? _Template;
    private static AudioClip?[]? _Lines;

    public static void Register() => Resources.Register(GameController.EnemyDialogPath, () => Template());

    public static GameObject Template() => _Template is not null && _Template ? _Template : _Template = Build();

    /// <summary>The stand-in line of <paramref name="type"/>, made once.</summary>
    public static AudioClip Line(EnemyDialogType type)
    {
        _Lines ??= new AudioClip?[System.Enum.GetValues<EnemyDialogType>().Length];
        return _Lines[(int)type] ??= type switch
        {
            EnemyDialogType.AttackGrenade => SynthSounds.Voice("Enemy AttackGrenade", 180f, 2, 0.6f, 1.3f),
            EnemyDialogType.IncomingGrenade => SynthSounds.Voice("Enemy IncomingGrenade", 210f, 3, 0.7f, 1.25f),
            EnemyDialogType.Killfirm => SynthSounds.Voice("Enemy Killfirm", 160f, 2, 0.5f, 0.9f),
            EnemyDialogType.Names => SynthSounds.Voice("Enemy Names", 190f, 2, 0.55f, 1.1f),
            EnemyDialogType.Reloading => SynthSounds.Voice("Enemy Reloading", 150f, 3, 0.6f, 1f),
            EnemyDialogType.Pain => SynthSounds.Voice("Enemy Pain", 230f, 1, 0.35f, 0.7f),
            _ => SynthSounds.Voice("Enemy Dead", 170f, 1, 0.7f, 0.55f),
        };
    }

    private static GameObject Build()
    {
        var root = GameObject.CreateTemplate("EnemyDialog1");
        for (int id = 0; id < 3; id++)
        {
            var person = new GameObject("Voice " + id, root.Transform).AddComponent<EnemyDialogPerson>();
            person.PersonId = id;
            person.AudioGroups = System.Enum.GetValues<EnemyDialogType>()
                .Select(t => new EnemyDialogPerson.AudioGroup { Name = t.ToString(), Type = t, Clips = new[] { Line(t) } })
                .ToArray();
        }
        var dialog = root.AddComponent<EnemyDialog>();
        dialog.ICanNotSeeHim = SynthSounds.Voice("Enemy ICanNotSeeHim", 150f, 4, 0.9f, 0.95f);
        dialog.Laugh = SynthSounds.Voice("Enemy Laugh", 200f, 5, 0.8f, 1f);
        return root;
    }
}
