/*
 * Calls a method by name on a receiver object when fired, with no argument or with one of five
 * stored values. ParameterType decides which value is sent; the other parameter properties are
 * ignored. A missing receiver or name ends the firing with a warning.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Sends a message by method name to an object's components.</summary>
[CustomEvent("SendMessage", "Events")]
public class SendMessage : EventKey
{
    private GameObject? _Receiver = null;
    private string _FunctionName = "";
    /// <summary>
    /// With the default None, a value set in a parameter property is not sent until this is changed
    /// too.
    /// </summary>
    private SendMessageParameter _ParameterType = SendMessageParameter.None;
    /// <summary>
    /// Passed along with every message, including the one without an argument.
    /// </summary>
    private SendMessageOptions _MessageOptions = SendMessageOptions.RequireReceiver;
    private float _FloatParameter = 0f;
    private int _IntParameter = 0;
    private bool _BoolParameter = false;
    private EngineObject? _ObjectReferenceParameter = null;
    private string _StringParameter = "";

    public GameObject? Receiver { get => _Receiver; set => _Receiver = value; }

    public string FunctionName { get => _FunctionName; set => _FunctionName = value; }

    public SendMessageParameter ParameterType { get => _ParameterType; set => _ParameterType = value; }

    public SendMessageOptions MessageOptions { get => _MessageOptions; set => _MessageOptions = value; }

    public float FloatParameter { get => _FloatParameter; set => _FloatParameter = value; }

    public int IntParameter { get => _IntParameter; set => _IntParameter = value; }

    public bool BoolParameter { get => _BoolParameter; set => _BoolParameter = value; }

    public EngineObject? ObjectReferenceParameter { get => _ObjectReferenceParameter; set => _ObjectReferenceParameter = value; }

    public string StringParameter { get => _StringParameter; set => _StringParameter = value; }

    public override void FireEvent()
    {
        // The receiver is tested first, so when both receiver and name are missing only this
        // warning is logged.
        if (Receiver is not { } receiver || !receiver)
        {
            Log.Warning("You must specify a valid Receiver for SendMessage event");
            return;
        }
        if (string.IsNullOrEmpty(FunctionName))
        {
            Log.Warning("You must specify a valid FunctionName for SendMessage event");
            return;
        }
        // There is no default case: a ParameterType outside these six sends nothing and logs
        // nothing. A new kind of parameter needs its own property and its own case here.
        switch (ParameterType)
        {
            case SendMessageParameter.None: receiver.SendMessageWithoutArgument(FunctionName, MessageOptions); break;
            case SendMessageParameter.Float: receiver.SendMessage(FunctionName, FloatParameter, MessageOptions); break;
            case SendMessageParameter.Int: receiver.SendMessage(FunctionName, IntParameter, MessageOptions); break;
            case SendMessageParameter.Bool: receiver.SendMessage(FunctionName, BoolParameter, MessageOptions); break;
            // The reference may be null and is passed on as it is, without the check that Receiver
            // gets.
            case SendMessageParameter.ObjectReference: receiver.SendMessage(FunctionName, ObjectReferenceParameter, MessageOptions); break;
            case SendMessageParameter.String: receiver.SendMessage(FunctionName, StringParameter, MessageOptions); break;
        }
    }
}
