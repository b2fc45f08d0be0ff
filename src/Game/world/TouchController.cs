using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Stage;

namespace HideSeek.Game.WorldObjects;

/// <summary>
/// The play area of the home screen: a press on it starts the level. The other pointer events are taken and
/// dropped so they do not reach whatever lies behind the play area.
/// </summary>
public sealed class TouchController : Singleton<TouchController>, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>A level is placed and play has not ended.</summary>
    public static bool IsReady =>
        LevelController.Instance?.Level is not null && StageController.Instance is { IsOver: false };

    public void OnPointerDown(PointerEventData eventData)
    {
        var stage = StageController.Instance;
        if (IsReady && stage!.CurrentStage == StageScreen.Home)
            stage.StartLevel();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    public void OnPointerClick(PointerEventData eventData)
    {
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }
}
