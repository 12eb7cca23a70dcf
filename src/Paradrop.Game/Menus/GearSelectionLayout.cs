using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Game.Content;

namespace Paradrop.Game.Menus;

/// <summary>
/// Lays out the weapon screen: the gun's name, stats, price and controls on the left, the turntable on
/// the right (the showcase camera draws it there), a row of the six guns under it.
/// </summary>
public static class GearSelectionLayout
{
    public static GearSelection Build(Scene scene, GameObject canvas, MenuCommon common, IReadOnlyList<WeaponDefinition> guns)
    {
        var stand = ShowcaseStage.Guns(scene, guns);
        var s = MenuCommonLayout.Screen<GearSelection>(canvas, "Weapon Screen");
        var root = s.GameObject;
        s.gameData = common.Data;
        s.guns = stand.Models;
        s.gunCamera = ShowcaseStage.Camera(scene.Engine, ShowcaseStage.GunCamera, 1.35f, 0f, 250f);
        s.gunCameraIns = stand.CameraAt;
        s.gunCameraViewPos = stand.ViewPos;
        s.gunDistances = stand.Distances;
        s.Loading = common.Loading;
        s.loadingRadial = common.LoadingRadial;
        s.loadingText = common.LoadingText;
        var side = ShopLayout.Side(root, "WEAPONS", s, common, out var nameText);
        s.itemNameText = nameText;
        s.magazineText = ShopLayout.Stat(side, "Magazine", 136f);
        s.damageText = ShopLayout.Stat(side, "Damage", 176f);
        s.accuracyText = ShopLayout.Stat(side, "Accuracy", 216f);
        s.gunPriceText = MenuCommonLayout.PriceTag(side, new Vector2(30f, 270f));
        ShopLayout.LargePrice(s.gunPriceText, 260f);
        ShopLayout.Controls(side, s, s.PreviousCharacter, s.NextCharacter, s.BuyCharacter, s.SelectCharacter, s.GetFreeCoins, "Select: start mission");
        ShopLayout.Picker(root, common.Data.gunNames, s.SelectCharacterByIndex);
        s.needCashDialoge = MenuCommonLayout.NeedCash(root, s.GetFreeCoins);
        return s;
    }
}
