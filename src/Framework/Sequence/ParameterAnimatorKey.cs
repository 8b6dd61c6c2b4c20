namespace Tamrel.Framework.Sequence;

/// <summary>The base of animator keys that write one parameter.</summary>
public abstract class ParameterAnimatorKey : AnimatorKey
{
    private string _ParameterName = "";

    public string ParameterName { get => _ParameterName; set => _ParameterName = value; }
}
