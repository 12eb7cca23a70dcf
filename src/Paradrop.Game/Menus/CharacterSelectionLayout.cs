/*
 * Wires a CharacterSelection to the turntable's models and camera marks, then to the labels, bars
 * and buttons made for it here. The widgets start without a character's values: the screen's
 * OnEnable picks the stored soldier and sets the plate, bars, price and locks. Plates and picker
 * follow the data's names, while browsing is bounded by the stand's models, so both lists must
 * keep the same order.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Game.Widgets;
using Paradrop.Game.Characters;

namespace Paradrop.Game.Menus;

/// <summary>
/// Lays out the character screen: the soldier's name plate, four stat bars, price and controls on the
/// left, the turntable on the right, a row of the five soldiers under it.
/// </summary>
public static class CharacterSelectionLayout
{
    public static CharacterSelection Build(Scene scene, GameObject canvas, MenuCommon common)
    {
        var stand = ShowcaseStage.Characters(scene);
        var s = MenuCommonLayout.Screen<CharacterSelection>(canvas, "Character Screen");
        var root = s.GameObject;
        s.gameData = common.Data;
        s.characters = stand.Models;
        s.charCamera = ShowcaseStage.Camera(scene.Engine, ShowcaseStage.CharacterCamera, 5.6f, 0.88f, 200f);
        s.charCameraIns = stand.CameraAt;
        s.charCameraViewPos = stand.ViewPos;
        var side = ShopLayout.Side(root, "CHARACTERS", s, common, out _);
        // The plates share one spot and all start hidden; the screen's Show switches plate i
        // together with model i, so two names never overlap.
        var names = new GameObject[common.Data.characterNames.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var plate = Ui.Label(side, "Name Plate " + i, common.Data.characterNames[i], Ui.TopLeft, new Vector2(30f, 70f), new Vector2(380f, 56f), 44f, TextAnchor.MiddleLeft, CharacterLooks.PlateColor(i));
            plate.Outline = new Color(0f, 0f, 0f, 0.6f);
            plate.GameObject.SetActive(false);
            names[i] = plate.GameObject;
        }
        s.charNames = names;
        s.accuracySlider = MenuCommonLayout.Bar(side, "Accuracy", new Vector2(30f, 134f), 180f, Color.FromHex("#5ab0d1"));
        s.HealthSlider = MenuCommonLayout.Bar(side, "Health", new Vector2(230f, 134f), 180f, Color.FromHex("#5ad16b"));
        s.damageSlider = MenuCommonLayout.Bar(side, "Damage", new Vector2(30f, 196f), 180f, Color.FromHex("#e4572e"));
        s.armorSlider = MenuCommonLayout.Bar(side, "Armor", new Vector2(230f, 196f), 180f, Color.FromHex("#c9ced6"));
        s.characterPriceText = MenuCommonLayout.PriceTag(side, new Vector2(30f, 270f));
        ShopLayout.LargePrice(s.characterPriceText, 246f);
        // Reads "Needs level 10 of story one"; the 10 comes from EliteLevel, the same limit
        // NeedsMoreLevels tests.
        var needed = Ui.Label(side, "Level Needed", CharacterSelection.NeedsLevel + " of story one", Ui.TopLeft, new Vector2(30f, 318f), new Vector2(380f, 26f), 18f, TextAnchor.MiddleLeft, Color.FromHex("#ff8a6b"));
        needed.AtLargeText(Ui.TopLeft, new Vector2(30f, 296f), new Vector2(380f, 26f), from: ShopLayout.LargeFrom);
        s.levelNeeded = needed.GameObject;
        // CheckForLocks turns it on only while index 4 is shown and story one is below level 10.
        s.levelNeeded.SetActive(false);
        ShopLayout.Controls(side, s, s.PreviousCharacter, s.NextCharacter, s.BuyCharacter, s.SelectCharacter, s.GetFreeCoins, "Select");
        ShopLayout.Picker(root, common.Data.characterNames, s.SelectCharacterByIndex);
        s.needCashDialoge = MenuCommonLayout.NeedCash(root, s.GetFreeCoins);
        return s;
    }
}
