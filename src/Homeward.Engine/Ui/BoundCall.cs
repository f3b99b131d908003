using System.Reflection;

namespace Homeward.Engine;

/// <summary>A call bound in a scene file: the target object, a method of one of its components, one argument.</summary>
public sealed class BoundCall
{
    public SceneObject? target;
    public string method = "";
    public object? arg;
    internal Component? Receiver;
    internal MethodInfo? Method;
    // made once where the call is bound: a call made every few seconds (an animation's end) makes no garbage
    private Action? direct;
    private object?[]? args;

    internal void Bind(Component receiver, MethodInfo m)
    {
        Receiver = receiver;
        Method = m;
        var ps = m.GetParameters();
        if (ps.Length == 0 && m.ReturnType == typeof(void) && !m.IsStatic) direct = m.CreateDelegate<Action>(receiver);
        else args = ps.Length == 0 ? null : new[] { MethodCache.Convert(arg, ps[0].ParameterType) };
    }

    public void Invoke()
    {
        if (Receiver == null || Method == null || Receiver.IsDestroyed) return;
        if (direct != null) { direct(); return; }
        try { Method.Invoke(Receiver, args); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }
}
