/*
 * Turns an accepted entry into one named message to the receiver, with ParameterType choosing
 * which typed field, if any, goes along as the argument.
 */
using Tamrel.Engine;
using Tamrel.Framework.Sequence;

namespace Tamrel.Framework.Triggers;

/// <summary>Sends a message with an optional argument to a receiver when something enters.</summary>
public class SendMessageTrigger : Trigger
{
    public GameObject? Receiver;
    public string? FunctionName;
    public SendMessageOptions MessageOptions;
    public SendMessageParameter ParameterType;
    public float Float;
    public int Int;
    public bool Boolean;
    public EngineObject? ObjectReference;
    public string? String;

    protected override bool OnEnter(Collider other)
    {
        if (!Receiver)
        {
            Log.Warning("You must specify a valid Receiver for SendMessage event");
            // Counts as a use although nothing was sent: with a tag list, TriggerCount 1 and
            // Unlimite off, later entries are ignored.
            return true;
        }
        if (string.IsNullOrEmpty(FunctionName))
        {
            Log.Warning("You must specify a valid FunctionName for SendMessage event");
            return true;
        }
        // Only the field matching the type is read: for Int, the value in Float is ignored. A
        // value outside these cases sends nothing.
        switch (ParameterType)
        {
            case SendMessageParameter.None: Receiver.SendMessageWithoutArgument(FunctionName, MessageOptions); break;
            case SendMessageParameter.Float: Receiver.SendMessage(FunctionName, Float, MessageOptions); break;
            case SendMessageParameter.Int: Receiver.SendMessage(FunctionName, Int, MessageOptions); break;
            case SendMessageParameter.Bool: Receiver.SendMessage(FunctionName, Boolean, MessageOptions); break;
            // ObjectReference and String are passed on unchecked, so the argument may be null.
            case SendMessageParameter.ObjectReference: Receiver.SendMessage(FunctionName, ObjectReference, MessageOptions); break;
            case SendMessageParameter.String: Receiver.SendMessage(FunctionName, String, MessageOptions); break;
        }
        return true;
    }
}
