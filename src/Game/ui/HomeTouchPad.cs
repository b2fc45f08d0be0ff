using HideSeek.Engine.Core;
using HideSeek.Engine.UI;
using HideSeek.Game.Stage;

namespace HideSeek.Game.Ui;

/// <summary>The home screen's touch surface: a touch starts the level while the stage waits on its home screen.</summary>
public sealed class HomeTouchPad : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        var stage = StageController.Instance;
        var level = LevelController.Instance?.Level;
        if (stage is null || stage.CurrentStage != StageScreen.Home || stage.IsOver || !level.IsAlive())
            return;
        stage.StartLevel();
    }
}
