using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>"Terms": the terms of use, Agree (into the main menu), Read the terms, and Close with its quit question.</summary>
public static class TermsScene
{
    public const string Name = "Terms";

    /// <summary>Where the maker's web site comes from; without it Read the terms does nothing.</summary>
    public const string HostVariable = "TAMREL_TERMS_HOST";
    public const string HostFile = "terms-host.txt";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        PersistentObjects.EnsureCreated();
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.07f, 0.08f, 0.07f);

        var root = MenuUi.Canvas("Terms");
        root.SetActive(false);
        var terms = root.AddComponent<TermsOfServices>();
        terms.Host = ContentSetting.Read(HostVariable, HostFile) ?? string.Empty;
        var t = root.Transform;

        // The panel stops below the scene's notice band at the top, so the notice of Read the terms lies clear of it.
        var panel = MenuUi.Box(t, "Panel", new Vector2(0.12f, 0.06f), new Vector2(0.88f, 0.84f), MenuUi.Panel).Transform;
        var title = MenuUi.Element(panel, "Title", new Vector2(0f, 0.8f), new Vector2(1f, 1f), 16f);
        MenuUi.Label(title, "Text", MenuUi.Text("TermsTitle"), 44, TextAnchor.MiddleCenter, MenuUi.Accent, style: FontStyle.Bold);
        var body = MenuUi.Element(panel, "Body", new Vector2(0f, 0.3f), new Vector2(1f, 0.8f), 32f);
        MenuUi.Label(body, "Text", MenuUi.Text("TermsText"), 28, TextAnchor.UpperLeft, Color.White, wrap: 52);

        MenuUi.Button(panel, "Agree", MenuUi.Text("Agree"), new Vector2(0.06f, 0.06f), new Vector2(0.36f, 0.22f), MenuUi.Green, terms.Agree);
        MenuUi.Button(panel, "Read Terms", MenuUi.Text("ReadTerms"), new Vector2(0.38f, 0.06f), new Vector2(0.68f, 0.22f), MenuUi.Grey, terms.OpenTermsOfServices, 26);
        MenuUi.Button(panel, "Close", MenuUi.Text("Close"), new Vector2(0.70f, 0.06f), new Vector2(0.94f, 0.22f), MenuUi.Red, terms.Close);

        // The quit question covers the page and takes its clicks and the back key.
        var question = MenuUi.Cover(t, "Quit Question", dim: true);
        var box = MenuUi.Box(question.Transform, "Box", new Vector2(0.3f, 0.32f), new Vector2(0.7f, 0.68f), MenuUi.DialogBox).Transform;
        var ask = MenuUi.Element(box, "Question", new Vector2(0f, 0.45f), new Vector2(1f, 1f), 12f);
        MenuUi.Label(ask, "Text", MenuUi.Text("QuitQuestion"), 32, TextAnchor.MiddleCenter, Color.White);
        MenuUi.Button(box, "Yes", MenuUi.Text("Yes"), new Vector2(0.08f, 0.1f), new Vector2(0.46f, 0.38f), MenuUi.Red, terms.Quit);
        MenuUi.Button(box, "No", MenuUi.Text("No"), new Vector2(0.54f, 0.1f), new Vector2(0.92f, 0.38f), MenuUi.Green, terms.CancelClose);
        terms.AYSDialog = question.GameObject;
        root.AddComponent<SharedPages>().Info = MenuUi.InfoNotice(t);

        terms.Black = MenuUi.Box(t, "Black", Vector2.Zero, Vector2.One, Color.Black).GameObject;
        root.SetActive(true);
    }
}
