using Paradrop.Engine.Core;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;
using Paradrop.Game.Content;

namespace Paradrop.Game.Mission;

/// <summary>The game's templates: the enemy (the framework's soldier with its roster registration) and the player rig.</summary>
public static class GameTemplates
{
    public static Template Enemy(GameEngine engine) => engine.Templates.Find(NpcTemplates.Soldier) ?? engine.Templates.Register(NpcTemplates.Soldier, scene =>
    {
        var soldier = NpcTemplates.BuildSoldier(scene, shot: engine.Audio.Clip("rifle"));
        var reg = soldier.AddComponent<NPCEnemey>();
        // The minimap's enemy colour for the colour set the settings ask for; the HUD recolours it on a change.
        if (soldier.GetComponent<Framework.Map.MinimapMarker>() is { } marker) marker.color = Screens.HudPalette.Now.Enemy;
        soldier.GetComponent<NpcDamage>()!.Died += reg.Dead;
        return soldier;
    });

    /// <summary>The player rig with the guns it carries; its death fails the mission 3 s later.</summary>
    public static Template Player(GameEngine engine, IReadOnlyList<WeaponDefinition>? guns = null, IReadOnlyList<WeaponDefinition>? extras = null) => engine.Templates.Find(PlayerRig.TemplateName) ?? engine.Templates.Register(PlayerRig.TemplateName, scene =>
    {
        var rig = PlayerRig.Build(scene);
        Weapons.PlayerArsenal.Build(rig, guns ?? [], extras ?? []);
        Characters.CharacterLooks.DressPlayer(rig);
        DressThirdPerson(rig);
        rig.GetComponent<FpsPlayer>()!.Died += () => GameStateManager.instance?.LevelFailed(3f, FailReason.Killed);
        return rig;
    });

    // The body the third-person view shows, in the chosen character's colours and gear.
    private static void DressThirdPerson(GameObject rig)
    {
        var view = rig.GetComponentInChildren<FpsCamera>(includeInactive: true);
        if (view == null) return;
        int chosen = Profile.PlayerPrefsManager.GetCurrentlySelectedCharacter();
        int look = (uint)chosen < Characters.CharacterLooks.Count ? chosen : 0;
        var body = ThirdPersonBody.Build(rig, view, Characters.CharacterLooks.Uniform(look), Characters.CharacterLooks.Skin(look));
        if (body.Parts != null) Characters.CharacterLooks.Dress(body.Parts, look);
    }

    /// <summary>The enemy and player templates, in the engine's registry; the content is only read.</summary>
    public static void Register(GameEngine engine, GameContent content)
    {
        Enemy(engine);
        Player(engine, content.Weapons, content.Extras);
    }
}
