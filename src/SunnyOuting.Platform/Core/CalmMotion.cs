namespace SunnyOuting.Platform;

/// <summary>
/// Calm motion, for children who find the movement too much: endless decorative loops (tweens
/// marked idle, animation states marked idle) stand still, and bursts give a third of their
/// particles at half their opacity. Motion that guides the child is never marked idle.
/// </summary>
public static class CalmMotion
{
    public const float BurstShare = 1f / 3f;
    public const float BurstAlpha = 0.5f;

    public static bool On;

    [StaticReset]
    internal static void ResetStatics() => On = false;
}
