using HideSeek.Engine.Core;
using HideSeek.Game.Characters;
using HideSeek.Game.Stage;

namespace HideSeek.Game.Modes;

/// <summary>
/// Hide-and-seek: caught hiders sit in cages until another hider frees them; a lost level can be revived
/// once through a rewarded video (the world stands still while the offer is up).
/// </summary>
public class HideNSeek : ChaseMode
{
    // A level that wants its cages to stay shut turns the hiders' rescues off.
    [ContentField] private bool hidersRescue = true;

    public HideNSeek() => Mode = GameMode.HideNSeek;

    public override bool HidersRescue => hidersRescue;

    protected override CharacterRole SeekerRole => CharacterRole.Seek;

    protected override float ResultDelay => 2f;

    protected override void WatchHider(Human human) => human.OnGetCaught += OnHumanOut;

    protected override void PrepareMonster(Mawler monster)
    {
        monster.SetNontriggerColliderActive(false);
        // No catching before the chase starts.
        monster.Box?.GameObject.SetActive(false);
    }

    protected override void OnMonstersReleased(Mawler monster) => monster.Box?.GameObject.SetActive(true);

    protected override float RevivalShieldSeconds => 3;

    protected override void ReviveHider(Human human)
    {
        human.GetRescued();
        human.ActivateShieldOn(RevivalShieldSeconds);
    }
}
