using System.Numerics;

namespace Homeward.Engine;

/// <summary>A call bound in a scene file: the target object, a method of one of its components, one argument.</summary>
public sealed class BoundCall
{
    public SceneObject? target;
    public string method = "";
    public object? arg;
    internal Component? Receiver;
    internal System.Reflection.MethodInfo? Method;

    public void Invoke()
    {
        if (Receiver == null || Method == null || Receiver.IsDestroyed) return;
        var ps = Method.GetParameters();
        Method.Invoke(Receiver, ps.Length == 0 ? null : new[] { MethodCache.Convert(arg, ps[0].ParameterType) });
    }
}
