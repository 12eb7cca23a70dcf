namespace Paradrop.Framework.Effects;

/// <summary>What a shot struck, for its puff and mark.</summary>
public enum ImpactSurface
{
    Ground,
    Flesh,
    Water,
    Metal,
}
