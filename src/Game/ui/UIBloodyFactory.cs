namespace HideSeek.Game.Ui;

/// <summary>The factory mode's HUD; all behaviour is the level HUD's.</summary>
public class UIBloodyFactory : UISingleLevel;
