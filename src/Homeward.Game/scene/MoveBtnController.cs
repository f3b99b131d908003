/*
 * Keeps, for each of three buttons, the index in GamesceneController.places that it leads to, or
 * -1 for nowhere. MovePlace calls initMoveBtns before it sends StartPlace, so targets must be set
 * after that reset to last; the game scene's tap handlers then read the numbers.
 */
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>The left, centre and right move buttons: where each leads, and whether it is shown.</summary>
public sealed class MoveBtnController : Component
{
    public Button? leftBtn, centerBtn, rightBtn;
    public SceneObject? leftBtnObj, centerBtnObj, rightBtnObj;
    public int leftMovePlaceNo = -1, centerMovePlaceNo = -1, rightMovePlaceNo = -1;

    public void initMoveBtns()
    {
        leftMovePlaceNo = centerMovePlaceNo = rightMovePlaceNo = -1;
        leftBtnObj = Engine.Scenes.Find("MoveBtnLeft");
        centerBtnObj = Engine.Scenes.Find("MoveBtnCenter");
        rightBtnObj = Engine.Scenes.Find("MoveBtnRight");
        // A button is hidden only if its named object was found, but its number is cleared either
        // way.
        if (leftBtnObj != null) leftBtn?.Owner.SetActive(false);
        if (centerBtnObj != null) centerBtn?.Owner.SetActive(false);
        if (rightBtnObj != null) rightBtn?.Owner.SetActive(false);
    }

    public void SetLeftMovePlaceNo(SceneObject? _obj) => Set(leftBtn, _obj, n => leftMovePlaceNo = n);
    public void SetCenterMovePlaceNo(SceneObject? _obj) => Set(centerBtn, _obj, n => centerMovePlaceNo = n);
    public void SetRightMovePlaceNo(SceneObject? _obj) => Set(rightBtn, _obj, n => rightMovePlaceNo = n);

    private void Set(Button? btn, SceneObject? obj, Action<int> target)
    {
        // Null hides the button and leaves its number alone, which is -1 after a reset.
        if (obj == null) { btn?.Owner.SetActive(false); return; }
        btn?.Owner.SetActive(true);
        target(SearchPlaceNo(obj));
    }

    private int SearchPlaceNo(SceneObject? _obj)
    {
        if (_obj == null) return -1;
        var places = Engine.Scenes.Find("GamesceneController")?.Get<GamesceneController>()?.places;
        // The object at places[3] gives 3; one not in the list gives -1, which MovePlace refuses,
        // so the button shows but moves nowhere.
        return places == null ? -1 : Array.IndexOf(places, _obj);
    }

    /// <summary>Makes the centre button's picture invisible; it still takes presses.</summary>
    public void hideBtns() => SetCenterAlpha(0);
    public void showBtns() => SetCenterAlpha(1);

    private void SetCenterAlpha(float a)
    {
        var img = centerBtn?.targetGraphic ?? centerBtn?.Owner.Get<Image>();
        // The whole colour is replaced, so any tint becomes white.
        if (img != null) img.color = new Color(1, 1, 1, a);
    }
}
