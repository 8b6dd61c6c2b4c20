using Tamrel.Engine;

/// <summary>
/// The enemies' voice set the director brings into every level: three voices with a group of every line
/// kind. The game ships no recordings, so the groups hold no clips and every line is silent.
/// </summary>
public static class EnemyVoices
{
    private static GameObject? _Template;

    public static void Register() => Resources.Register(GameController.EnemyDialogPath, () => Template());

    public static GameObject Template() => _Template is not null && _Template ? _Template : _Template = Build();

    private static GameObject Build()
    {
        var root = GameObject.CreateTemplate("EnemyDialog1");
        for (int id = 0; id < 3; id++)
        {
            var person = new GameObject("Voice " + id, root.Transform).AddComponent<EnemyDialogPerson>();
            person.PersonId = id;
            person.AudioGroups = System.Enum.GetValues<EnemyDialogType>()
                .Select(t => new EnemyDialogPerson.AudioGroup { Name = t.ToString(), Type = t })
                .ToArray();
        }
        root.AddComponent<EnemyDialog>();
        return root;
    }
}
