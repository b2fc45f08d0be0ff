/*
 * Starts the game on its shipped content with a prepared save, then taps through the shop as a
 * player would: open, buy a skin, change tab, buy a hat, close. Taps go through the scripted input
 * source and the UI system, so layout and button wiring are tested along with the shop logic.
 * After each step the test compares coins, looks or what is drawn, and finally reopens the store
 * to see what was really saved.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Characters;
using HideSeek.Game.Content.Models;
using HideSeek.Game.Stage;
using HideSeek.Game.Tests.App;
using HideSeek.Game.Ui;
using ShopScreen = HideSeek.Game.Ui.Shop;

namespace HideSeek.Game.Tests.Shop;

/// <summary>The shipped scenes and catalogue, started as the desktop program starts them, the shop used by scripted taps.</summary>
public class ShopFlowTests
{
    [Fact]
    public void PlayerOpensTheShopBuysASkinAndAHatAndClosesIt()
    {
        using var game = new GameFixture();
        game.Store.SetInt("Data163920210421", 0);
        // Must be stored before MainGame.Start loads it. The record owns skin 0 but lists no
        // headsets, which is why the shop's dot is lit on the home screen.
        game.Store.SetString("com.qz..gamedata", """{"Coin":1000,"LevelIndex":1,"SkinIDs":[0]}""");
        var input = new ScriptedInputSource();
        var world = game.World;
        world.AddSystem(new InputSystem(input));
        world.AddSystem(new UISystem());
        MainGame.Configure(world);
        MainGame.Start(world);
        Assert.True(game.Host.RunUntil(() => StageController.Instance?.CurrentStage == StageScreen.Home && LevelController.Instance?.Level is not null, 10), "no home screen");
        game.Host.RunFor(0.5f);
        var dot = world.FindObject("ShopDot")!;
        Assert.True(dot.ActiveSelf, "the free starter hat has not been seen yet");

        // Presses the centre of the target's rectangle. Frames run after both the press and the
        // release, so the UI sees them as separate states; without them the tap could be lost.
        void Tap(GameObject target)
        {
            input.Press(target.GetComponent<RectTransform>()!.ScreenPointAt(new Vector2(0.5f)));
            game.Host.Frames(2);
            input.Release();
            game.Host.Frames(2);
        }
        GameObject PartOf(ShopItem cell, string name) => ShopFixture.Part(cell, name);
        // Builds a fresh draw list, because an object can be active and still not be drawn; this
        // shows what reaches the screen.
        List<GameObject> DrawnSources()
        {
            var list = new UIDrawList();
            list.Build(world);
            return list.Commands.Select(c => c.Source.GameObject).ToList();
        }

        var home = world.FindObject("Game UI")!;
        Tap(world.FindObject("ShopButton")!);
        var shop = world.FindFirst<ShopScreen>()!;
        game.Host.RunFor(0.5f);
        Assert.True(shop.GameObject.ActiveSelf);
        // While the shop is open nothing under the home canvas may be drawn; the same check is
        // turned round after closing.
        Assert.DoesNotContain(DrawnSources(), g => g.GetComponentInParent<Canvas>(includeInactive: true)!.GameObject == home);
        Assert.Equal("1000", world.FindObject("Balance")!.GetComponent<Text>()!.Value);

        var hoodie = shop.ListSkinItems.Single(c => c.Data!.ID == 1);
        Tap(PartOf(hoodie, "Purchase"));
        // 1000 coins less 200 for the hoodie leaves 800, and the new skin is put on without a
        // further tap.
        Assert.Equal((800, 1), (DataController.Instance!.Data.Coin, DataController.Instance.Data.SkinID));
        Assert.Equal("800", world.FindObject("Balance")!.GetComponent<Text>()!.Value);

        Tap(world.FindObject("Tab0")!);
        game.Host.RunFor(0.5f);
        var headphones = shop.ListHeadsetItems.Single(c => c.Data!.ID == 1);
        Tap(PartOf(headphones, "Purchase"));
        var looks = shop.GetComponentInChildren<CharacterLiveAssetController>()!;
        // The mannequin must wear both purchases at once: headset 1 together with the mesh of skin
        // 1.
        Assert.Equal(1, looks.lastActiveHeadsetID);
        Assert.Same(HiderSkins.Meshes[1], looks.skinRenderer!.Mesh);

        Tap(shop.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.GameObject.Name == "Close").GameObject);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.Contains(DrawnSources(), g => g.GetComponentInParent<Canvas>(includeInactive: true)!.GameObject == home);
        Assert.False(dot.ActiveSelf);
        // Hook exceptions are counted by the world, so one could go unnoticed while the other
        // asserts pass.
        Assert.Equal(0, world.HookExceptionCount);

        // Reading through a reopened store checks the written record, not the objects in memory.
        // The hat cost 150, so 800 becomes 650; the comma after it keeps 6500 from matching.
        var saved = game.Reopen().GetString("com.qz..gamedata");
        Assert.Contains("\"Coin\":650,", saved, StringComparison.Ordinal);
        Assert.Contains("\"SkinID\":1,\"HeadsetID\":1,", saved, StringComparison.Ordinal);
        Assert.Contains("\"SkinUnlockProgress\":[1,0,", saved, StringComparison.Ordinal);
        Assert.Contains("\"HeadsetUnlockProgress\":[1,0,", saved, StringComparison.Ordinal);
        Assert.Contains("\"SkinIDs\":[0,1],", saved, StringComparison.Ordinal);
        Assert.Contains("\"HeadsetIDs\":[0,1],", saved, StringComparison.Ordinal);
    }
}
