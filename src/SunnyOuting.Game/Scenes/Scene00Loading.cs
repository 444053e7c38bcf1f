using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>Scene 0: the loading screen.</summary>
public static class Scene00Loading
{
    public static void Build(World world)
    {
        Make.Sprite("Sky", "sky", new(0, 0, 0), width: 17.8f, order: -100);
        Make.Object("LoadingScreen").AddComponent<LoadingScene>();
    }
}
