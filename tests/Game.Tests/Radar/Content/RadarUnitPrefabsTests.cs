/*
 * Places the radar game's unit prefabs in a bare World and checks that calls on UnitView reach the
 * objects beneath it. The constructor defines the layers, resets the statics and registers the
 * content, and Place then makes a unit from a prefab. Visibility and outline are checked on the
 * body's pieces after a world step, the radars directly after the unit's role changes.
 */
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
using HideSeek.Game.App;
using HideSeek.Game.Content.Models;
using HideSeek.Game.Content.Radar;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Tests.Radar.Content;

public class RadarUnitPrefabsTests
{
    private readonly World world;

    public RadarUnitPrefabsTests()
    {
        foreach (var (slot, name) in MainGame.GameLayers)
            Layers.Define(slot, name);
        GameStatics.Reset();
        world = new World();
        RadarGame.RegisterContent(world);
    }

    private UnitView Place(string prefab) => world.Instantiate(world.Content.GetPrefab(prefab)!).GetComponent<UnitView>()!;

    /// <summary>
    /// Collects the renderers through BodySkinRenderer's Pieces, so each piece must carry a
    /// MeshRenderer.
    /// </summary>
    private static List<MeshRenderer> Pieces(UnitView unit)
    {
        var pieces = new List<MeshRenderer>();
        foreach (var piece in unit.GetComponentInChildren<BodySkinRenderer>()!.Pieces)
            pieces.Add(piece.GetComponent<MeshRenderer>()!);
        return pieces;
    }

    [Theory]
    [InlineData(RadarUnitPrefabs.Unit)]
    [InlineData(RadarUnitPrefabs.SeekerUnit)]
    public void HidingAndOutliningTheUnitReachEveryPieceOfItsBody(string prefab)
    {
        var unit = Place(prefab);
        var pieces = Pieces(unit);
        // Assert.All passes on an empty list, so without this line a body with no pieces would
        // satisfy the checks below.
        Assert.NotEmpty(pieces);

        unit.IsVissible = false;
        world.Step(0.02f);
        Assert.All(pieces, p => Assert.False(p.Enabled));

        // Dying has to show the body again: IsVissible was set to false above and is not set back
        // here, yet the pieces must be enabled after the next step.
        unit.Die();
        var outline = new Material("outline");
        unit.SetOutline(outline);
        world.Step(0.02f);
        Assert.All(pieces, p => Assert.True(p.Enabled));
        Assert.All(pieces, p => Assert.Equal([outline], p.ExtraPasses.ToArray()));

        // Called without a material, SetOutline takes the extra pass off again.
        unit.SetOutline();
        world.Step(0.02f);
        Assert.All(pieces, p => Assert.Empty(p.ExtraPasses.ToArray()));
    }

    [Fact]
    public void RadarsStayOffUntilTheUnitSeeks()
    {
        var unit = Place(RadarUnitPrefabs.SeekerUnit);
        Assert.False(unit._radar!.GameObject.ActiveSelf);
        Assert.False(unit._circleRadar!.GameObject.ActiveSelf);

        // Setting this turns both radars on and moves the unit to its new layer at once, with no
        // world step between.
        unit.IsVictim = false;
        Assert.True(unit._radar.GameObject.ActiveInHierarchy);
        Assert.True(unit._circleRadar.GameObject.ActiveInHierarchy);
        Assert.Equal(LayerUtils.GetVictimLayer(false), unit.GameObject.Layer);
    }
}
