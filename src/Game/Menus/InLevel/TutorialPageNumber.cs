using System.Globalization;
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>Writes "2 of 6" on a basic tutorial page (in Persian the count, the word for "of", then the number, in the edition's digits).</summary>
public class TutorialPageNumber : Behaviour
{
    /// <summary>Latin letters that the Persian character table turns into the word for "of".</summary>
    public const string PersianOf = "hc";

    public int Number = 1;

    /// <summary>The page counter's text for a page number and page count.</summary>
    public static string Format(int number, int count, bool persian) =>
        persian
            ? MenuText.Compose("{1} {2} {0}", Tamrel.Framework.Text.Persian.Convert(number), Tamrel.Framework.Text.Persian.Convert(count), Tamrel.Framework.Text.Persian.Convert(PersianOf, -1))
            : string.Format(CultureInfo.InvariantCulture, "{0} of {1}", number, count);

    protected override void Start()
    {
        if (GetComponent<Text>() is not { } text) return;
        int count = Tutorials.Instance is { } t && t ? t.MaxPage : 0;
        text.Value = Format(Number, count, TextManager.MyInstance is { Persian: true });
    }
}
