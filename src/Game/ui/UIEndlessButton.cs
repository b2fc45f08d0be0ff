using System.Globalization;
using HideSeek.Engine.Core;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Stage;

namespace HideSeek.Game.Ui;

/// <summary>
/// The home screen's way between the two runs: on the main loop's home screen it reads "ENDLESS" and the
/// endless run's next level and starts it; on an endless level's it reads "LEVEL" and the main loop's level
/// and goes back there.
/// </summary>
public sealed class UIEndlessButton : Component
{
    public const string EndlessCaption = "ENDLESS ";
    public const string MainCaption = "LEVEL ";

    [ContentField] private Text? caption;

    protected override void Start()
    {
        var stage = StageController.Instance;
        if (caption is null || !stage.IsAlive() || !DataController.Instance.IsAlive())
            return;
        if (stage.IsEndless)
        {
            caption.Value = MainCaption + stage.MainLevel().ToString(CultureInfo.InvariantCulture);
            return;
        }
        var next = DataController.Instance!.EndlessLevel;
        caption.Value = EndlessCaption + next.ToString(CultureInfo.InvariantCulture);
        EndlessLevels.MakeAhead(next);
    }

    public void Press()
    {
        if (StageController.Instance is { } stage && stage.IsAlive())
            stage.SwitchRun(!stage.IsEndless);
    }
}
