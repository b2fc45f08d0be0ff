/*
 * Builds a small level by hand from the registered prefabs and checks that choosing to hide
 * dresses the player's character in the skin and headset held by DataController. The layers, the
 * prefabs and the data object are set up first, then the level is filled, activated and given its
 * role. The first entry of ListHumans is the character examined.
 */
using HideSeek.Engine.Core;
using HideSeek.Game.App;
using HideSeek.Game.Characters;
using HideSeek.Game.Content.Prefabs;
using HideSeek.Game.Modes;
using HideSeek.Game.Tests.App;

namespace HideSeek.Game.Tests.Modes;

public class PlayerLookTests
{
    [Fact]
    public void ThePlayersHiderWearsTheEquippedSkinAndHeadsetNotARandomPreset()
    {
        using var game = new GameFixture();
        foreach (var (slot, name) in MainGame.GameLayers)
            Layers.Define(slot, name);
        CharacterPrefabs.Register(game.World.Content);
        var data = new GameObject("data").AddComponent<DataController>();
        data.Data.SkinID = 5;
        data.Data.HeadsetID = 3;
        var levelObject = new GameObject("level");
        // Keeps the level inactive while its lists are filled, so that it is activated with its
        // whole cast in place.
        levelObject.SetActive(false);
        var level = levelObject.AddComponent<HideNSeek>();
        for (var i = 0; i < 3; i++)
        {
            level.ListHumans.Add(game.World.Instantiate(game.World.Content.GetPrefab("Hider")!, levelObject.Transform).GetComponent<Human>()!);
            level.ListMawlerWozzles.Add(game.World.Instantiate(game.World.Content.GetPrefab("Monster")!, levelObject.Transform).GetComponent<Mawler>()!);
        }
        levelObject.SetActive(true);

        level.ChooseRole((int)CharacterRole.Hide);

        var looks = level.ListHumans[0].GetComponentInChildren<CharacterLiveAssetController>()!;
        // Compares references: the renderer must hold the very mesh at index 5, the SkinID set
        // above.
        Assert.Same(looks.skinMeshes[5], looks.skinRenderer!.Mesh);
        Assert.Equal(3, looks.lastActiveHeadsetID);
    }
}
