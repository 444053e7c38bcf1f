using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>Every scene of the build by index.</summary>
public static class SceneTable
{
    public const int Loading = 0;
    public const int Gallery = 99;

    public static void Register(SceneRegistry r)
    {
        r.Register(Loading, "Loading", Scene00Loading.Build);
        r.Register(3, "Kitchen", Scene03Kitchen.Build);
        r.Register(Gallery, "Gallery", Scene99Gallery.Build);
    }
}
