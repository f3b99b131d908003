using System.Numerics;

namespace Homeward.Engine;

/// <summary>
/// An interface button: a press and a release on it, while interactable, runs its bound calls
/// and then the code handlers of <see cref="Clicked"/>.
/// </summary>
public sealed class Button : Component
{
    public bool interactable = true;
    public List<BoundCall> onClick = new();
    public Image? targetGraphic;

    public event Action? Clicked;

    protected override void Awake() => targetGraphic ??= Owner.Get<Image>();

    public void Click()
    {
        Engine.MakeCurrent();
        foreach (var call in onClick.ToArray())
        {
            try { call.Invoke(); }
            catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }
        Clicked?.Invoke();
    }
}
