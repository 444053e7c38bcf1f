/*
 * Ties each scene number to the method that builds it. Register only hands the build methods over
 * as delegates; no scene is built here.
 */
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>Every scene of the build by index.</summary>
public static class SceneTable
{
    public const int Loading = 0;
    public const int Menu = 1;
    public const int Selection = 2;
    public const int AdsLab = 97;
    public const int Gallery = 99;

    public static void Register(SceneRegistry r)
    {
        r.Register(Loading, "Loading", Scene00Loading.Build);
        r.Register(Menu, "Menu", Scene01Menu.Build);
        r.Register(Selection, "Selection", Scene02Selection.Build);
        r.Register(3, "Kitchen", Scene03Kitchen.Build);
        r.Register(4, "VanLoading", Scene04VanLoading.Build);
        r.Register(5, "Driving", Scene05Driving.Build);
        r.Register(6, "Picnic", Scene06Picnic.Build);
        r.Register(7, "Park", Scene07Park.Build);
        r.Register(AdsLab, "AdsLab", Scene97AdsLab.Build);
        // The paint lab owns its number, so it is read from there; a new scene needs an index not
        // used by another row.
        r.Register(Scene98PaintLab.Index, "PaintLab", Scene98PaintLab.Build);
        r.Register(Gallery, "Gallery", Scene99Gallery.Build);
    }
}
