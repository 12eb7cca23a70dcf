namespace Paradrop.Framework.Player;

/// <summary>
/// How much of the view's own motion the player wants: the gun's step bob, the sway (the gun lagging
/// the look and drifting at rest, the camera's dip and tilt on a reload or switch) and the recoil's kick
/// of the camera. Each is a factor, 1 as built. The weapon's animations and the aim's climb are not motion
/// of the view and always run.
/// </summary>
public readonly record struct ViewMotion(float Bob, float Sway, float Kick)
{
    /// <summary>The stored choice: 0 full, 1 reduced, 2 none.</summary>
    public const string Key = "CameraMotion";

    public static readonly ViewMotion Full = new(1f, 1f, 1f);
    public static readonly ViewMotion Reduced = new(0f, 0.5f, 0.5f);
    public static readonly ViewMotion None = new(0f, 0f, 0f);

    /// <summary>A stored value that is no choice plays as built.</summary>
    public static ViewMotion Of(int stored) => stored switch
    {
        1 => Reduced,
        2 => None,
        _ => Full,
    };
}
