using HideSeek.Engine.Core;
using HideSeek.Engine.UI;
using HideSeek.Game.App;

namespace HideSeek.Game.Ui;

/// <summary>One cell of the level list: reached levels show their play button, the rest a question mark.</summary>
public sealed class LevelItem : Component
{
    [ContentField] private Image? avatar;
    public int Level;
    [ContentField] private GameObject? btnPlay;
    [ContentField] private GameObject? unknownMark;
    [ContentField] private Text? txtLevel;

    public void SetUp(int id)
    {
        Level = id;
        var reached = (DataController.Instance?.Data.LevelIndex ?? 0) >= id;
        btnPlay?.SetActive(reached);
        avatar?.GameObject.SetActive(reached);
        unknownMark?.SetActive(!reached);
        txtLevel?.GameObject.SetActive(!reached);
    }

    public void OnPlay()
    {
    }
}
