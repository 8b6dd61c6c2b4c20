/*
 * Logs its text when fired, and stays silent when the text is null or empty.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Writes a line to the log.</summary>
[CustomEvent("LogMessage", "Events")]
public class LogMessage : EventKey
{
    private string _Message = "";

    public string Message { get => _Message; set => _Message = value; }

    public override void FireEvent()
    {
        if (!string.IsNullOrEmpty(Message)) Log.Message(Message);
    }
}
