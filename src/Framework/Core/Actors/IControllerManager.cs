namespace Tamrel.Framework;

/// <summary>A registry that every actor controller joins before its first frame and leaves when destroyed.</summary>
public interface IControllerManager
{
    void Register(Controller controller);

    /// <summary>True when the manager knew the controller.</summary>
    bool UnRegister(Controller controller);
}
