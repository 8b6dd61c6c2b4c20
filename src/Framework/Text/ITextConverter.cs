namespace Tamrel.Framework.Text;

/// <summary>Turns a text into the string to display.</summary>
public interface ITextConverter
{
    string Convert(string source);
}
