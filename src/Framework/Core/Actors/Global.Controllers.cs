using Tamrel.Engine;
using Tamrel.Framework.Dynamics;

namespace Tamrel.Framework;

public partial class Global
{
    private static List<IControllerManager>? _ControllerManagerList;

    /// <summary>Adds a controller manager once; none is ignored.</summary>
    public static void Register(IControllerManager? host)
    {
        if (host is null) return;
        _ControllerManagerList ??= new List<IControllerManager>();
        if (!_ControllerManagerList.Contains(host)) _ControllerManagerList.Add(host);
    }

    /// <summary>Removes a controller manager; true when it was registered.</summary>
    public static bool UnRegister(IControllerManager? host)
    {
        if (host is null || _ControllerManagerList is null) return false;
        return _ControllerManagerList.Remove(host);
    }

    /// <summary>Hands a live controller to every manager, in registration order.</summary>
    public static void Register(Controller? controller)
    {
        if (controller is null || !controller || _ControllerManagerList is not { Count: > 0 } list) return;
        for (int i = 0; i < list.Count; i++) list[i].Register(controller);
    }

    /// <summary>Asks every manager to forget the controller; true when at least one knew it.</summary>
    public static bool UnRegister(Controller? controller)
    {
        if (controller is null || !controller || _ControllerManagerList is not { Count: > 0 } list) return false;
        bool any = false;
        for (int i = 0; i < list.Count; i++) any |= list[i].UnRegister(controller);
        return any;
    }

    /// <summary>Every explosive calls this on the global object before its first frame; the base does nothing.</summary>
    public virtual void Initialize(Explosive explosive)
    {
    }
}
