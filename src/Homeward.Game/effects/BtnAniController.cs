using Homeward.Engine;

namespace Homeward.Game;

/// <summary>Puts its object's animator back to "btnDef"; called from an animation event or a button.</summary>
public sealed class BtnAniController : Component
{
    private Animator? _anim;

    protected override void Start() => _anim = Owner.Get<Animator>();

    public void stopBtnAnim() => _anim?.Play("btnDef");
}
