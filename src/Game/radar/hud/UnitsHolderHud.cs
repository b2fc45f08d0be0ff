using HideSeek.Engine.Core;
using HideSeek.Engine.UI;

namespace HideSeek.Game.Radar.Hud;

/// <summary>
/// The row of caught-unit slots. Each slot object holds one green and one yellow marker; the mode picks the
/// colour in use and how many slots show.
/// </summary>
public sealed class UnitsHolderHud : Component
{
    [ContentField] private GameObject[] _greenHolders = [];
    [ContentField] private GameObject[] _yellowHolders = [];
    [ContentField] private Text _txtOnlyOneLeft = null!;
    private int _count;
    private int _maxCount;
    private bool _isGreen;

    public int Count
    {
        get => _count;
        set
        {
            _count = value;
            ShowOnlyOneLeft();
            var markers = _isGreen ? _greenHolders : _yellowHolders;
            for (var i = 0; i < markers.Length; i++)
                markers[i].SetActive(i < value);
        }
    }

    public void SwitchToMode(bool isGreen, int maxCount)
    {
        _isGreen = false;
        Count = 0;
        _isGreen = true;
        Count = 0;
        _isGreen = isGreen;
        _maxCount = maxCount;
        // Clearing ran with the old mode's numbers; the caption must follow the new ones.
        ShowOnlyOneLeft();
        for (var i = 0; i < _greenHolders.Length; i++)
            _greenHolders[i].Transform.Parent?.GameObject.SetActive(i < maxCount);
    }

    private void ShowOnlyOneLeft() => _txtOnlyOneLeft.GameObject.SetActive(_isGreen && _count + 1 == _maxCount);
}
