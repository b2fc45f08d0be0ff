using System.Globalization;
using HideSeek.Engine.Core;
using HideSeek.Game.Content.Models;

namespace HideSeek.Game.Content.Catalogue;

/// <summary>
/// The shop's generated icons, one per hider skin and per headset, named "catalogue/skin/ID" and
/// "catalogue/headset/ID" for the catalogue records in content/prefabs/ShopCatalogue.json, and the shop's
/// mannequin prefab. A skin's or headset's ID is its index among the models' looks, which is what the
/// looks controller puts on.
/// </summary>
public static class ShopCatalogue
{
    /// <summary>Template file holding the catalogue: an <c>AssetController</c> with both record lists.</summary>
    public const string CataloguePrefab = "prefabs/ShopCatalogue";

    /// <summary>The play sign on the watch-a-video buttons.</summary>
    public const string VideoIcon = "shop/video";

    public static string SkinIcon(int id) => "catalogue/skin/" + id.ToString(CultureInfo.InvariantCulture);

    public static string HeadsetIcon(int id) => "catalogue/headset/" + id.ToString(CultureInfo.InvariantCulture);

    public static void Register(World world)
    {
        var content = world.Content;
        content.RegisterPrefab(CharacterModelBuilder.MannequinPrefab, CharacterModelBuilder.BuildMannequin);
        content.RegisterAsset(VideoIcon, () => CatalogueIconPainter.Video(VideoIcon));
        var skins = HiderSkins.Meshes;
        for (var i = 0; i < skins.Count; i++)
        {
            var (name, mesh) = (SkinIcon(i), skins[i]);
            content.RegisterAsset(name, () => CatalogueIconPainter.Skin(name, mesh));
        }
        var headsets = Headsets.All;
        for (var i = 0; i < headsets.Count; i++)
        {
            var (name, headset) = (HeadsetIcon(i), headsets[i]);
            content.RegisterAsset(name, () => CatalogueIconPainter.Headset(name, headset));
        }
    }
}
