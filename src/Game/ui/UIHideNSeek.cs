namespace HideSeek.Game.Ui;

/// <summary>The hide-and-seek mode's HUD; all behaviour is the level HUD's.</summary>
public class UIHideNSeek : UISingleLevel;
