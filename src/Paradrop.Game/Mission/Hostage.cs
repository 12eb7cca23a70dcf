using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Player;

namespace Paradrop.Game.Mission;

/// <summary>
/// A captive's trigger volume. The player walking in with the key frees the captive (its figure
/// plays "Free"), and the mission is completed 3 seconds later; without the key the message line
/// asks for it.
/// </summary>
public sealed class Hostage : Component
{
    public const string PlayerTag = FpsMovement.PlayerTag;

    public bool haveKey;
    /// <summary>The captive's figure, a separate object, with the trigger "Free".</summary>
    public Animator? hostageAnim;
    /// <summary>A door's animation; scene content, not driven here.</summary>
    public Animator? doorAnim;
    public string msg = "Please find key to release me.";

    public void FoundKey() => haveKey = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        if (!haveKey)
        {
            GameStateManager.instance?.SetObjectiveInGameplay(msg, 5f);
            return;
        }
        hostageAnim?.SetTrigger("Free");
        GameObject.SetActive(false);
        GameStateManager.instance?.LevelCompleted(3f);
    }
}
