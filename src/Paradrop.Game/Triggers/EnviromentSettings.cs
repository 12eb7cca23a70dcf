using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;

namespace Paradrop.Game.Triggers;

/// <summary>A volume that reveals a camp's details the first time the glider flies into it.</summary>
public sealed class EnviromentSettings : Component
{
    public const string GliderTag = "glider";

    public GameObject[] objects = [];

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GliderTag)) return;
        Show();
        GameObject.SetActive(false);
    }

    public void Show()
    {
        foreach (var o in objects) o?.SetActive(true);
    }
}
