/*
 * Tells skins from headsets by explicit numbers, which reordering the members leaves unchanged.
 */
namespace HideSeek.Game.Ui;

public enum ItemType
{
    Skin = 0,
    Headset = 1,
}
